namespace Knotwork.Engine.Raylib;

/// <summary>Our float colours as raylib's byte colours, each channel clamped to [0, 1] first.</summary>
internal static class ColorBytes
{
    public static Raylib_cs.Color From(Color color) =>
        new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
