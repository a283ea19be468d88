using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// The scene's light for the frame: a directional light travelling along <paramref name="Direction"/> (unit, world
/// space) with colour × intensity, plus an ambient colour added everywhere. With no light in the scene the direction is
/// zero, the intensity 0 and the ambient white, so surfaces show their plain colour.
/// </summary>
/// <param name="Direction">The way the light travels, unit length in world space; zero without a light.</param>
/// <param name="Color">The light's colour.</param>
/// <param name="Intensity">Multiplies the colour.</param>
/// <param name="Ambient">Light added to every surface.</param>
public readonly record struct LightView(Vector3 Direction, Color Color, float Intensity, Color Ambient)
{
    /// <summary>What a frame uses when no light is enabled.</summary>
    public static readonly LightView Unlit = new(Vector3.Zero, Color.Black, 0f, Color.White);
}
