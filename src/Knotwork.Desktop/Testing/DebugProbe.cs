using System.Globalization;
using Knotwork.Engine.Device;

namespace Knotwork.Desktop.Testing;

/// <summary>Debug panel entries for the window test: it prints each value the panel sets and each run of its action.</summary>
internal sealed class DebugProbe
{
    /// <summary>The category the entries are listed under.</summary>
    public const string Category = "Window test";

    private int _counter;

    /// <summary>A number the panel's field sets.</summary>
    [DebugProperty(Category)]
    public int Counter
    {
        get => _counter;
        set
        {
            _counter = value;
            TestOutput.Line("debug Counter " + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    [DebugAction(Category)]
    private void Bump() => TestOutput.Line("debug Bump");
}
