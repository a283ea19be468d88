namespace Knotwork.Engine.Rendering;

/// <summary>The scene's sun: light travelling along its object's forward, plus an ambient colour. The first enabled one lights the frame.</summary>
public sealed class DirectionalLight : Component
{
    private static readonly List<DirectionalLight> EnabledLights = [];

    /// <summary>The light's colour.</summary>
    public Color Color = Color.White;

    /// <summary>Multiplies the colour.</summary>
    public float Intensity = 1f;

    /// <summary>Light added to every surface whichever way it faces.</summary>
    public Color AmbientColor = new(0.4f, 0.4f, 0.4f);

    /// <summary>The light the frame uses: the first enabled one, in enable order; none when there is none.</summary>
    public static DirectionalLight? Active => EnabledLights.Count > 0 ? EnabledLights[0] : null;

    /// <summary>What the backend receives for this light.</summary>
    public LightView GetView() => new(Transform.Forward, Color, Intensity, AmbientColor);

    /// <inheritdoc />
    protected override void HandleEnabled() => EnabledLights.Add(this);

    /// <inheritdoc />
    protected override void HandleDisabled() => EnabledLights.Remove(this);

    internal static void ResetAll() => EnabledLights.Clear();
}
