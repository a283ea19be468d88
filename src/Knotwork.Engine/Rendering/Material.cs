namespace Knotwork.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour with alpha, an optional texture and its blending. A material is shared by
/// reference: every renderer that holds it draws with its current values, so changing it changes them all.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>The main colour; its alpha matters only for transparent materials.</summary>
    public Color Color = Color.White;

    /// <summary>An image under the content root that the backend loads and multiplies with the colour; none for plain colour.</summary>
    public string? TexturePath;

    /// <summary>Alpha-blended and drawn after every opaque item, back to front; opaque otherwise.</summary>
    public bool Transparent;

    /// <summary>An opaque white material.</summary>
    public Material()
    {
    }

    /// <summary>A material with the given colour and blending.</summary>
    public Material(string name, Color color, bool transparent = false)
    {
        Name = name;
        Color = color;
        Transparent = transparent;
    }

    /// <summary>A new material with the same values, named after this one; users of this material do not see it.</summary>
    public Material Clone() => new(Name + " (Instance)", Color, Transparent) { TexturePath = TexturePath };
}
