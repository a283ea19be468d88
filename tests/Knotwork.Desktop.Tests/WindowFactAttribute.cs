namespace Knotwork.Desktop.Tests;

/// <summary>
/// A test that opens a real window under Xvfb; skipped with the reason when a tool it needs is missing, except under
/// CI=true, where a missing Xvfb or xdotool fails the test instead, so a broken machine cannot pass by skipping them all.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private bool _needsInput;
    private bool _needsAlsa;

    /// <summary>Marks a window test; it is skipped when Xvfb is missing.</summary>
    public WindowFactAttribute() => Skip = SkipReason(false, false);

    /// <summary>Whether the test injects mouse or keys with xdotool (then it is skipped when xdotool is missing too).</summary>
    public bool NeedsInput
    {
        get => _needsInput;
        set
        {
            _needsInput = value;
            Skip = SkipReason(_needsInput, _needsAlsa);
        }
    }

    /// <summary>Whether the test opens a sound device through ALSA (then it is skipped when ALSA's library is missing).</summary>
    public bool NeedsAlsa
    {
        get => _needsAlsa;
        set
        {
            _needsAlsa = value;
            Skip = SkipReason(_needsInput, _needsAlsa);
        }
    }

    private static bool OnCi => Environment.GetEnvironmentVariable("CI") == "true";

    private static string? SkipReason(bool needsInput, bool needsAlsa)
    {
        if (Tools.Xvfb is null && !OnCi)
        {
            return "Xvfb is not installed (apt-get install xvfb): the window tests need an X server.";
        }

        if (needsInput && Tools.Xdotool is null && !OnCi)
        {
            return "xdotool is not installed (apt-get install xdotool): this window test injects mouse input.";
        }

        if (needsAlsa && !Tools.HasAlsa)
        {
            return "libasound2 is not installed (apt-get install libasound2): this window test opens a sound device.";
        }

        return null;
    }
}
