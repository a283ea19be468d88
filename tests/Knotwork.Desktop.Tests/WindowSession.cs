namespace Knotwork.Desktop.Tests;

/// <summary>
/// One Xvfb shared by the window tests, started by the first test that asks for it (so a run where every window test
/// is skipped never starts one).
/// </summary>
public sealed class WindowSession : IDisposable
{
    private readonly Lazy<XvfbDisplay> _display = new(() => new XvfbDisplay());

    /// <summary>The running display.</summary>
    public XvfbDisplay Display => _display.Value;

    /// <summary>Stops the display if it was started.</summary>
    public void Dispose()
    {
        if (_display.IsValueCreated)
        {
            _display.Value.Dispose();
        }
    }
}
