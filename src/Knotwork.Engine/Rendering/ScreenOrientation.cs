namespace Knotwork.Engine.Rendering;

/// <summary>Which way up the device holds the screen.</summary>
public enum ScreenOrientation
{
    /// <summary>Upright, taller than wide.</summary>
    Portrait,

    /// <summary>Upside down, taller than wide.</summary>
    PortraitUpsideDown,

    /// <summary>Turned a quarter anticlockwise, wider than tall.</summary>
    LandscapeLeft,

    /// <summary>Turned a quarter clockwise, wider than tall.</summary>
    LandscapeRight,
}
