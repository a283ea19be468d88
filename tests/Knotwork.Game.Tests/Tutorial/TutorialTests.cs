using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.GameScene;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Tutorial;

/// <summary>
/// The first level's tutorial in the shipped game scene on a fresh save: its hand guides each movable ring home, its
/// completion is stored and not offered again, a loss closes it unstored, and the HUD buttons stay blocked after a win.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    // Screen pixels on the 1080 × 1920 test screen: the hand has caught up with its target.
    private const float OnTarget = 4f;

    private readonly GameWorld _world = new();
    private readonly List<bool> _buttonsBlocked = [];
    private GameSceneRun _run;

    public TutorialTests()
    {
        _run = _world.Boot(withTutorial: true);
        EventManager.Get<GameEvents.InGameButtonsBlocked>().AddListener(OnInGameButtonsBlocked);
    }

    public void Dispose()
    {
        EventManager.Get<GameEvents.InGameButtonsBlocked>().RemoveListener(OnInGameButtonsBlocked);
        _world.Dispose();
    }

    [Fact]
    public void The_hand_guides_each_ring_home_and_the_completion_is_stored_so_a_relaunch_shows_nothing()
    {
        var tutorial = RunUntilHandShows();
        Assert.Single(Scene.Active!.FindAll<SortTutorialPopup>());
        Assert.True(_buttonsBlocked[^1], "the HUD buttons are usable while the tutorial runs");

        // The first movable ring found is red, whose rope lies on blue's: the right one to bring home first.
        var red = _run.Movable("Red");
        var blue = _run.Movable("Blue");
        AssertHandPointsAt(tutorial, red.Transform.Position);

        var redHome = GameSceneRun.Pin(GameSceneRun.Cell(red.ConnectedRing!));
        _run.Tap(GameSceneRun.Pin(GameSceneRun.Cell(red)));
        Assert.True(red.IsSelected);
        _run.Host.Advance(1.2f);
        AssertHandPointsAt(tutorial, redHome.GetNextRingPosition());
        _run.Tap(redHome);
        Assert.True(_run.Host.RunUntil(() => !red.IsMoving, maxSeconds: 5f));

        // Once red's pin is full and its rope collected, the hand moves on to blue.
        Assert.True(_run.Host.RunUntil(() => !red.CanMove, maxSeconds: 3f), "the red rope is not collected");
        _run.Host.Advance(1.2f);
        AssertHandPointsAt(tutorial, blue.Transform.Position);
        Assert.Equal(0, SaveStore.Default.GetInt("Sort"));

        _run.Move(blue, GameSceneRun.Cell(blue.ConnectedRing!));
        Assert.True(_run.Host.RunUntil(() => _run.Timeline.Count("won") > 0, maxSeconds: 3f), "the level is not won");
        int blockedAtWin = _buttonsBlocked.Count;
        Assert.True(_run.Host.RunUntil(() => !tutorial.IsAlive, maxSeconds: 2f), "the tutorial screen stays open");
        _run.Host.Advance(1f);

        Assert.Equal(1, SaveStore.Default.GetInt("Sort"));
        Assert.False(TutorialManager.Instance.IsTutorialActive);
        // The win blocked the buttons; the tutorial completing during its close must not give them back.
        Assert.True(_buttonsBlocked[^1]);
        Assert.DoesNotContain(false, _buttonsBlocked.Skip(blockedAtWin));

        _run = _world.Boot(withTutorial: true);
        _run.RunUntilPlaying();
        Assert.Equal(0, _run.Levels.CurrentLevel);
        _run.Host.Advance(2f);
        Assert.Empty(Scene.Active!.FindAll<SortTutorialPopup>());
        Assert.False(TutorialManager.Instance.IsTutorialActive);
    }

    [Fact]
    public void A_loss_closes_the_tutorial_without_storing_it_and_the_next_start_of_the_level_queues_it_again()
    {
        var tutorial = RunUntilHandShows();
        var blue = _run.Movable("Blue");
        var empty = _run.EmptyCellsNearPartner(blue);
        for (int move = 0; move < _run.Levels.GetLevelData(0).Moves; move++)
        {
            _run.Move(blue, empty[move % 2]);
        }

        Assert.True(_run.Host.RunUntil(() => _run.Events.Count("lost OutOfMove") == 1, maxSeconds: 3f), "the level is not lost");
        Assert.True(_run.Host.RunUntil(() => !tutorial.IsAlive, maxSeconds: 2f), "the tutorial screen stays open after the loss");
        Assert.False(SaveStore.Default.HasKey("Sort"));
        Assert.False(TutorialManager.Instance.IsTutorialActive);

        Assert.True(_run.Host.RunUntil(() => UIManager.Instance.CurrentScreen is not null, maxSeconds: 2f));
        UIManager.Instance.CloseScreen(UIManager.Instance.CurrentScreen!);
        _run.Levels.StartCurrentLevel();
        var again = RunUntilHandShows();
        Assert.NotSame(tutorial, again);
    }

    [Fact]
    public void Near_the_right_edge_the_hand_turns_to_point_from_the_left_and_stays_on_screen()
    {
        var tutorial = RunUntilHandShows();
        var red = _run.Movable("Red");
        var hand = tutorial.tutorialHand;
        var picture = hand.GetComponent<Image>()!;
        var usual = picture.Sprite;
        AssertHandPointsAt(tutorial, red.Transform.Position);
        Assert.True(hand.ScreenRect.X >= 0f && hand.ScreenRect.X + hand.ScreenRect.Width <= Screen.Width);

        // Slide the view so the guided ring sits at the right edge, as on a pin of a right-hand column.
        var camera = Camera.Main!;
        float ringX = camera.WorldToScreenPoint(red.Transform.Position).X;
        float pixelsPerUnit = camera.WorldToScreenPoint(red.Transform.Position + Vector3.UnitX).X - ringX;
        float shift = (Screen.Width - 60f - ringX) / pixelsPerUnit;
        camera.Transform.Position -= new Vector3(shift, 0f, 0f);
        _run.Host.Advance(2f);

        AssertHandPointsAt(tutorial, red.Transform.Position);
        Assert.Same(tutorial.mirroredHandSprite, picture.Sprite);
        Assert.True(hand.ScreenRect.X >= 0f && hand.ScreenRect.X + hand.ScreenRect.Width <= Screen.Width,
            "the hand reaches past the screen: " + hand.ScreenRect + " on a screen " + Screen.Width + " wide");

        // Back in the middle, the usual picture.
        camera.Transform.Position += new Vector3(shift, 0f, 0f);
        _run.Host.Advance(2f);
        AssertHandPointsAt(tutorial, red.Transform.Position);
        Assert.Same(usual, picture.Sprite);
    }

    private SortTutorialPopup RunUntilHandShows()
    {
        _run.RunUntilPlaying();
        SortTutorialPopup? tutorial = null;
        bool shown = _run.Host.RunUntil(() =>
        {
            tutorial = Scene.Active!.FindFirst<SortTutorialPopup>();
            return tutorial is not null && tutorial.tutorialHand.GetComponent<CanvasGroup>()!.Alpha == 1f;
        }, maxSeconds: 2f);
        Assert.True(shown, "the tutorial's hand never shows");
        Assert.Same(tutorial, UIManager.Instance.CurrentScreen);
        return tutorial!;
    }

    private static void AssertHandPointsAt(SortTutorialPopup tutorial, Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        float distance = Vector2.Distance(tutorial.tutorialHand.ScreenPosition, new Vector2(screen.X, screen.Y));
        Assert.True(distance < OnTarget, "the hand is " + distance + " px from its target");
    }

    private void OnInGameButtonsBlocked(bool blocked) => _buttonsBlocked.Add(blocked);
}
