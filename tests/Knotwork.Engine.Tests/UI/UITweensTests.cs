/*
 * Starts one tween per animated UI property and moves time by calling TweenRunner.Update directly
 * instead of stepping the host. Both theories run over Kinds, and Start maps each kind to its
 * tween, a reader and the expected values, so a new kind needs an entry in both places. Single
 * numbers are read as a Vector2 with equal parts, which lets one test body serve all kinds.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;
using Knotwork.Engine.UI.Tweening;

namespace Knotwork.Engine.Tests.UI;

public sealed class UITweensTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    /// <summary>
    /// Initialisers run from top to bottom, so the host is set up before this object is created;
    /// keep the two in this order.
    /// </summary>
    private readonly SceneObject _element = new("Element");
    private readonly RectTransform _rect;
    private readonly Image _image;
    private readonly TextLabel _label;
    private readonly CanvasGroup _group;

    /// <summary>
    /// All components sit on one object, so destroying it removes the target of whichever tween is
    /// under test.
    /// </summary>
    public UITweensTests()
    {
        _rect = _element.AddComponent<RectTransform>();
        _image = _element.AddComponent<Image>();
        _label = _element.AddComponent<TextLabel>();
        _group = _element.AddComponent<CanvasGroup>();
    }

    public void Dispose() => _host.Dispose();

    // Each tween runs linearly from the value it finds at its start; read half way and at the end.
    public static TheoryData<string> Kinds => ["anchor min", "anchor max", "anchored position", "image alpha", "text alpha", "group alpha", "fill"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_ui_tween_moves_its_own_value_from_where_it_starts(string kind)
    {
        // These starting values fix the halfway values in Start. The maximum anchor, for instance,
        // goes from (0.8, 0.8) to (2, 1) and passes (1.4, 0.9). They must be set before the tween
        // begins.
        _rect.AnchorMin = new Vector2(0.2f);
        _rect.AnchorMax = new Vector2(0.8f);
        _rect.AnchoredPosition = new Vector2(10f, -10f);
        _image.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        _label.Color = new Color(0.4f, 0.5f, 0.6f, 1f);
        _image.FillAmount = 0f;
        var (tween, read, halfway, end) = Start(kind);
        // Set before the first update, since only a linear ease makes half the time equal half the
        // way.
        tween.WithEase(Ease.Linear);

        TweenRunner.Update(0.5f, 0.5f);
        Assert.True(Vector2.Distance(halfway, read()) < 1e-5f, kind + " half way: " + read());
        TweenRunner.Update(0.5f, 0.5f);
        // Compared exactly, unlike the halfway value: after its full second the tween must land on
        // the end value without rounding error.
        Assert.Equal(end, read());

        // Fading must change alpha alone. The check runs for every kind, so it also catches a
        // tween that writes to the wrong component.
        Assert.Equal((0.1f, 0.2f, 0.3f), (_image.Color.R, _image.Color.G, _image.Color.B));
        Assert.Equal((0.4f, 0.5f, 0.6f), (_label.Color.R, _label.Color.G, _label.Color.B));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_ui_tween_is_dropped_once_its_element_is_destroyed(string kind)
    {
        var (tween, _, _, _) = Start(kind);
        bool completed = false;
        tween.WhenCompleted(() => completed = true);

        _element.DestroyImmediate();
        // Two seconds exceed the one-second duration, so a tween that outlived its element would
        // complete here and set the flag.
        TweenRunner.Update(2f, 2f);

        Assert.False(tween.IsRunning);
        Assert.False(completed);
    }

    /// <summary>
    /// Every tween lasts one second. The reader is a delegate so that it fetches the value at the
    /// time of the call and not when the tween is started. An unknown kind throws instead of
    /// passing quietly.
    /// </summary>
    private (ValueTween Tween, Func<Vector2> Read, Vector2 Halfway, Vector2 End) Start(string kind) => kind switch
    {
        "anchor min" => (_rect.TweenAnchorMin(Vector2.Zero, 1f), () => _rect.AnchorMin, new Vector2(0.1f), Vector2.Zero),
        "anchor max" => (_rect.TweenAnchorMax(new Vector2(2f, 1f), 1f), () => _rect.AnchorMax, new Vector2(1.4f, 0.9f), new Vector2(2f, 1f)),
        "anchored position" => (_rect.TweenAnchoredPosition(Vector2.Zero, 1f), () => _rect.AnchoredPosition, new Vector2(5f, -5f), Vector2.Zero),
        "image alpha" => (_image.TweenAlpha(0f, 1f), () => new Vector2(_image.Alpha), new Vector2(0.5f), Vector2.Zero),
        "text alpha" => (_label.TweenAlpha(0f, 1f), () => new Vector2(_label.Alpha), new Vector2(0.5f), Vector2.Zero),
        "group alpha" => (_group.TweenAlpha(0f, 1f), () => new Vector2(_group.Alpha), new Vector2(0.5f), Vector2.Zero),
        "fill" => (_image.TweenFillAmount(1f, 1f), () => new Vector2(_image.FillAmount), new Vector2(0.5f), Vector2.One),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
