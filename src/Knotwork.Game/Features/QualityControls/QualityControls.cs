using Knotwork.Engine;
using Knotwork.Engine.Device;

namespace Knotwork;

/// <summary>Fixes the frame rate at 60 with vertical sync off and picks the quality level from the device's memory.</summary>
public class QualityControls : Component
{
    private const int FrameRate = 60;
    private const int LowMemoryMegabytes = 4096;
    private const int MidMemoryMegabytes = 8192;

    /// <summary>The quality level for a device with <paramref name="megabytes"/> of memory: 0 up to 4096, 1 up to 8192, else 2.</summary>
    public static int QualityLevelFor(int megabytes) => megabytes switch
    {
        <= LowMemoryMegabytes => 0,
        <= MidMemoryMegabytes => 1,
        _ => 2,
    };

    /// <summary>Applies the frame rate, vertical sync and quality level.</summary>
    public void SwitchQualityLevel()
    {
        QualitySettings.VSyncCount = 0;
        QualitySettings.TargetFrameRate = FrameRate;
        QualitySettings.QualityLevel = QualityLevelFor(DevicePlatform.SystemMemoryMegabytes);
    }

    /// <inheritdoc />
    protected override void HandleFirstFrame() => SwitchQualityLevel();
}
