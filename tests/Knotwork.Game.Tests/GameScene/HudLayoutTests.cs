using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>
/// The shipped HUD laid out at portrait and landscape window sizes from 360 × 640 up, with the longest figures it
/// shows: its buttons, the level label's text, the moves pill and the coin pill stand apart and inside the window, and
/// each figure's text stays inside its pill.
/// </summary>
public sealed class HudLayoutTests : IDisposable
{
    // Apart by at least this many pixels; text at least this far inside its pill.
    private const float Gap = 4f;

    private const string LevelText = "Level 999";
    private const string MovesText = "Moves: 25";
    private const string CoinsText = "9999";

    private readonly GameWorld _world = new();

    public static TheoryData<int, int> WindowSizes() => new()
    {
        { 360, 640 }, { 400, 900 }, { 360, 800 }, { 540, 960 }, { 720, 1280 }, { 1080, 2400 }, { 1440, 3200 }, { 1080, 1920 },
        { 640, 360 }, { 900, 400 }, { 960, 540 }, { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 1024, 768 }, { 800, 800 },
    };

    public void Dispose()
    {
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        CanvasScreen.Reset();
        _world.Dispose();
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_huds_items_stand_apart_inside_the_window_with_their_text_inside_their_pills(int width, int height)
    {
        using var run = _world.Boot();
        run.RunUntilPlaying();
        var hud = Scene.Active!.FindFirst<GameUiView>()!;
        Label(hud, "LevelLabel").Text = LevelText;
        Label(hud, "MovesLabel").Text = MovesText;
        Label(hud, "CoinAmount").Text = CoinsText;
        Screen.SetSize(width, height);
        CanvasScreen.Size = new Vector2(width, height);
        run.Host.Step();

        var items = new Dictionary<string, UIRect>
        {
            ["settings"] = Box(hud, "SettingsButton"),
            ["restart"] = Box(hud, "RestartButton"),
            ["level"] = TextBox(LevelText),
            ["moves"] = Box(hud, "MoveCounter"),
            ["coins"] = Box(hud, "CoinCounter"),
        };
        string where = width + " x " + height + ": " + string.Join(", ", items.Select(item => item.Key + " " + Text(item.Value)));
        var window = new UIRect(0f, 0f, width, height);
        foreach (var (name, rect) in items)
        {
            Assert.True(Inside(rect, window, 0f), name + " leaves the window at " + where);
        }

        var names = items.Keys.ToList();
        for (int i = 0; i < names.Count; i++)
        {
            for (int j = i + 1; j < names.Count; j++)
            {
                Assert.True(Apart(items[names[i]], items[names[j]]), names[i] + " and " + names[j] + " meet at " + where);
            }
        }

        Assert.True(Inside(TextBox(MovesText), items["moves"], Gap), "the moves text spills out of its pill at " + where);
        Assert.True(Inside(TextBox(CoinsText), items["coins"], Gap), "the coins spill out of their pill at " + where);
        Assert.True(Inside(Box(hud, "CoinIcon"), items["coins"], 0f), "the coin leaves its pill at " + where);
    }

    private static TextLabel Label(GameUiView hud, string name) =>
        hud.Owner.GetComponentsInChildren<TextLabel>(includeInactive: true).Single(label => label.Name == name);

    private static UIRect Box(GameUiView hud, string name) =>
        hud.Owner.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(rect => rect.Name == name).ScreenRect;

    // The drawn line of a label's text, as the UI measured and placed it in the last frame.
    private static UIRect TextBox(string text)
    {
        foreach (var command in UISystem.DrawList.Commands)
        {
            if (command.Kind == UIDrawKind.Text && command.TextSpan.SequenceEqual(text))
            {
                return command.Rect;
            }
        }

        throw new InvalidOperationException("\"" + text + "\" was not drawn.");
    }

    private static string Text(UIRect r) => FormattableString.Invariant($"({r.X:0}, {r.Y:0}) {r.Width:0} x {r.Height:0}");

    private static bool Inside(UIRect inner, UIRect outer, float margin) =>
        inner.X >= outer.X + margin && inner.Y >= outer.Y + margin &&
        inner.X + inner.Width <= outer.X + outer.Width - margin && inner.Y + inner.Height <= outer.Y + outer.Height - margin;

    private static bool Apart(UIRect a, UIRect b) =>
        a.X + a.Width + Gap <= b.X || b.X + b.Width + Gap <= a.X || a.Y + a.Height + Gap <= b.Y || b.Y + b.Height + Gap <= a.Y;
}
