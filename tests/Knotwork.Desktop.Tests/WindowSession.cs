namespace Knotwork.Desktop.Tests;

/// <summary>
/// An Xvfb of one test class's own, so window test classes run side by side without sharing a screen or a pointer;
/// started by the class's first test that asks for it (so a class whose window tests are all skipped starts none).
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
