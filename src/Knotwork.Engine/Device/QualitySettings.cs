namespace Knotwork.Engine.Device;

/// <summary>
/// How the game asks the host to draw: the vertical sync count, the target frame rate and the quality level. The game
/// sets them; the window host applies the frame rate (a headless host has nothing to apply). An engine reset puts the
/// host's defaults back.
/// </summary>
public static class QualitySettings
{
    /// <summary>The frame rate meaning "the host's own choice".</summary>
    public const int HostFrameRate = -1;

    /// <summary>The number of quality levels; levels run from 0 (lightest) to this minus one.</summary>
    public const int LevelCount = 3;

    private static int _qualityLevel;
    private static int _vSyncCount;

    /// <summary>Frames to wait for the display's refresh per shown frame; 0 turns vertical sync off.</summary>
    public static int VSyncCount
    {
        get => _vSyncCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _vSyncCount = value;
        }
    }

    /// <summary>Frames per second the host aims for; <see cref="HostFrameRate"/> leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; } = HostFrameRate;

    /// <summary>The quality level in use, in [0, <see cref="LevelCount"/> − 1]; values outside are clamped.</summary>
    public static int QualityLevel
    {
        get => _qualityLevel;
        set => _qualityLevel = Math.Clamp(value, 0, LevelCount - 1);
    }

    internal static void Reset()
    {
        _qualityLevel = 0;
        _vSyncCount = 0;
        TargetFrameRate = HostFrameRate;
    }
}
