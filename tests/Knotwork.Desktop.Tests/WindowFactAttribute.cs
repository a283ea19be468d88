namespace Knotwork.Desktop.Tests;

/// <summary>A test that opens a real window under Xvfb; skipped with the reason when a tool it needs is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private bool _needsInput;

    /// <summary>Marks a window test; it is skipped when Xvfb is missing.</summary>
    public WindowFactAttribute() => Skip = SkipReason(false);

    /// <summary>Whether the test injects mouse or keys with xdotool (then it is skipped when xdotool is missing too).</summary>
    public bool NeedsInput
    {
        get => _needsInput;
        set
        {
            _needsInput = value;
            Skip = SkipReason(value);
        }
    }

    private static string? SkipReason(bool needsInput)
    {
        if (Tools.Xvfb is null)
        {
            return "Xvfb is not installed (apt-get install xvfb): the window tests need an X server.";
        }

        if (needsInput && Tools.Xdotool is null)
        {
            return "xdotool is not installed (apt-get install xdotool): this window test injects mouse input.";
        }

        return null;
    }
}
