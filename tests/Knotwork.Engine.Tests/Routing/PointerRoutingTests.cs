using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;
using Knotwork.Engine.UI;
using static Knotwork.Engine.Tests.UI.UITestKit;

namespace Knotwork.Engine.Tests.Routing;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedPointerSource _pointer = new();
    private readonly List<string> _heard = [];

    public PointerRoutingTests()
    {
        TouchGestures.PointerSource = _pointer;
        TouchGestures.FingerDown += _ => _heard.Add("down");
        TouchGestures.FingerTap += _ => _heard.Add("tap");
        var button = Element(RootCanvas(), "Button", size: new(200f, 100f)).Owner.AddComponent<Button>();
        button.Clicked += () => _heard.Add("click");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(540f, 960f, "click")]
    [InlineData(100f, 100f, "down,tap")]
    public void One_pointer_clicks_the_button_under_it_or_else_reaches_the_gestures(float x, float y, string expected)
    {
        _pointer.Press(new Vector2(x, y));
        _host.Step(2);
        _pointer.Release();
        _host.Step();

        Assert.Equal(expected, string.Join(",", _heard));
    }
}
