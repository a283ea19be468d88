using Knotwork.Engine;
using Knotwork.Engine.Timing;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.World;
using Knotwork.LevelEditor;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>
/// The shipped game scene played headless from the splash scene: the first level's start behind the loading popup,
/// moves through real taps on the pins, the win and its result screen, and the progression kept across relaunches.
/// </summary>
public sealed class GameSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameWorld _world = new();
    private GameSceneRun _run;

    public GameSceneTests()
    {
        _run = _world.Boot();
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void The_level_starts_behind_the_loading_popup_and_play_opens_when_it_closes()
    {
        _run.Host.Step();
        double start = Time.TimeSinceStartPrecise;
        var popup = Assert.IsType<LevelLoadingPopup>(UIManager.Instance.CurrentPopup);
        Assert.Equal(GameState.Pause, GameManager.Instance.GameState);
        var solver = _run.Levels.RopeSolver!;

        // The simulation is held still until the snapshot has been written twice, then steps once per frame.
        var heldSteps = new List<int>();
        Assert.True(_run.Host.RunUntil(() =>
        {
            if (_run.Timeline.Count("started") > 0)
            {
                return true;
            }

            heldSteps.Add(solver.StepsPerFrame);
            return false;
        }, maxSeconds: 1f));
        Assert.All(heldSteps, steps => Assert.Equal(0, steps));
        Assert.Equal(1, solver.StepsPerFrame);
        Assert.InRange(_run.Timeline.TimeOf("started") - start, 0.35 - Frame, 0.35 + 2 * Frame);

        _run.RunUntilPlaying();
        Assert.InRange(_run.Timeline.TimeOf("popup closed") - start, 1.6 - Frame, 1.6 + 3 * Frame);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
        Assert.Null(UIManager.Instance.TopScreenOrPopup);
        Assert.False(popup.Owner.ActiveInHierarchy);
        // The first contact scan runs as play opens, not before.
        Assert.Equal(_run.Timeline.TimeOf("popup closed"), _run.Timeline.TimeOf("scan"));

        _run.Host.Advance(2f);
        Assert.Equal(1, _run.Timeline.Count("started"));
        Assert.Equal("Moves: 5", HudText("MovesLabel"));
        Assert.Equal(5, MoveCountSystem.Instance.RemainingMoveCount);
        var data = _run.Levels.GetLevelData(0);
        var background = Scene.Active!.FindFirst<Knotwork.BackgroundView>()!.bgRenderer!;
        Assert.Equal(data.BackgroundColor, background.DrawnMaterial!.Color);
    }

    [Fact]
    public void After_the_camera_fit_every_pin_of_the_board_is_on_the_portrait_screen()
    {
        _run.RunUntilPlaying();
        var camera = Camera.Main!;
        var grid = GridManager.Instance!;
        for (int x = 0; x < grid.SizeX; x++)
        {
            for (int z = 0; z < grid.SizeZ; z++)
            {
                var seat = camera.WorldToScreenPoint(GameSceneRun.Pin(new Vector2i(x, z)).RingHolder!.Position);
                Assert.InRange(seat.X, 0f, Screen.Width);
                Assert.InRange(seat.Y, 0f, Screen.Height);
            }
        }
    }

    [Fact]
    public void A_legal_move_lifts_the_ring_flies_it_over_the_board_screws_it_into_the_target_and_spends_one_move()
    {
        _run.RunUntilPlaying();
        _run.Events.Clear();
        var blue = _run.Movable("Blue");
        var from = GameSceneRun.Pin(GameSceneRun.Cell(blue));
        var target = GameSceneRun.Pin(_run.EmptyCellsNearPartner(blue)[0]);
        float seatHeight = target.RingHolder!.Position.Y;

        _run.Tap(from);
        Assert.True(blue.IsSelected);
        Assert.DoesNotContain(blue, from.AttachedRings);
        _run.Host.Advance(0.3f);
        Assert.True(blue.Transform.Position.Y > seatHeight + 0.3f, "the lifted ring is not raised off its pin");

        _run.Tap(target);
        float highest = 0f;
        Assert.True(_run.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, blue.Transform.Position.Y);
            return !blue.IsMoving;
        }, maxSeconds: 5f));
        _run.Host.Advance(1f);

        Assert.True(highest > seatHeight + 0.3f, "the ring did not fly above the pins");
        Assert.Equal(["selected", "sent " + blue.Name, "landed " + blue.Name], _run.Events.Entries.Take(3));
        Assert.Same(blue, target.GetLastAttachedRing());
        Assert.True(System.Numerics.Vector3.Distance(target.RingHolder.Position, blue.Transform.Position) < 0.05f,
            "the ring is not seated in the target's first slot");
        Assert.Equal(4, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Equal("Moves: 4", HudText("MovesLabel"));
        Assert.Contains("Audio/RingConnect", _run.Audio.Effects.Select(call => call.Clip!.Address));
    }

    [Fact]
    public void Tapping_the_lifted_rings_own_pin_puts_it_back_and_costs_no_move()
    {
        _run.RunUntilPlaying();
        _run.Events.Clear();
        var red = _run.Movable("Red");
        var pin = GameSceneRun.Pin(GameSceneRun.Cell(red));

        _run.Tap(pin);
        _run.Host.Advance(0.3f);
        _run.Tap(pin);
        _run.Host.Advance(1f);

        Assert.Equal(["selected", "back " + red.Name], _run.Events.Entries.Where(entry => entry != "scan" && entry != "checked"));
        Assert.Same(red, pin.GetLastAttachedRing());
        Assert.False(red.IsMoving);
        Assert.Equal(5, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Equal("Moves: 5", HudText("MovesLabel"));
    }

    [Fact]
    public void On_the_second_level_a_lifted_ring_sent_to_a_closed_pin_goes_back_at_no_cost()
    {
        _run.Dispose();
        _world.Save.SetInt("Game.Level.CurrentLevel", 1);
        _run = _world.Boot();
        _run.RunUntilPlaying();
        var grid = GridManager.Instance!;
        var closed = Enumerable.Range(0, grid.SizeX * grid.SizeZ)
            .Select(i => GameSceneRun.Pin(new Vector2i(i % grid.SizeX, i / grid.SizeX)))
            .First(pin => !pin.IsRevealed);
        var ring = _run.Level.RopeHandlers.First(r => r.CanMove);
        var home = GameSceneRun.Pin(GameSceneRun.Cell(ring));
        int budget = MoveCountSystem.Instance.RemainingMoveCount;

        _run.Tap(home);
        Assert.True(ring.IsSelected);
        _run.Host.Advance(0.3f);
        _run.Tap(closed);
        _run.Host.Advance(1f);

        Assert.False(ring.IsMoving);
        Assert.Same(ring, home.GetLastAttachedRing());
        Assert.Empty(closed.AttachedRings);
        Assert.Equal(budget, MoveCountSystem.Instance.RemainingMoveCount);
    }

    [Fact]
    public void A_rope_whose_ends_meet_is_collected_and_destroyed_while_its_rings_stay_on_the_board()
    {
        _run.RunUntilPlaying();
        var red = _run.Movable("Red");
        var partner = red.ConnectedRing!;
        var rope = red.AttachedRopeController!;
        var ropeObject = rope.Owner;

        _run.Move(red, GameSceneRun.Cell(partner));
        Assert.True(_run.Host.RunUntil(() => !ropeObject.IsAlive, maxSeconds: 3f), "the red rope is not collected");

        Assert.True(red.IsAlive && partner.IsAlive);
        Assert.True(red.Owner.ActiveInHierarchy && partner.Owner.ActiveInHierarchy);
        var pin = GameSceneRun.Pin(GameSceneRun.Cell(partner));
        Assert.Same(red, pin.GetLastAttachedRing());
        Assert.Equal(GameSceneRun.Cell(partner), GameSceneRun.Cell(red));
        // A collected ring stays screwed in for good.
        Assert.False(red.CanMove);
        Assert.Contains("Audio/RopeCollect", _run.Audio.Effects.Select(call => call.Clip!.Address));
        Assert.Equal(0, _run.Timeline.Count("won"));
        Assert.True(_run.Movable("Blue").AttachedRopeController!.IsAlive);
    }

    [Fact]
    public void Collecting_both_ropes_wins_once_and_the_complete_screen_opens_two_and_a_half_seconds_later()
    {
        _run.RunUntilPlaying();
        var red = _run.Movable("Red");
        var blue = _run.Movable("Blue");

        _run.Move(red, GameSceneRun.Cell(red.ConnectedRing!));
        _run.Move(blue, GameSceneRun.Cell(blue.ConnectedRing!));
        Assert.True(_run.Host.RunUntil(() => _run.Timeline.Count("won") > 0, maxSeconds: 3f), "the level is not won");
        double won = _run.Timeline.TimeOf("won");

        _run.Host.Advance(2.4f);
        Assert.Null(UIManager.Instance.CurrentScreen);
        Assert.True(_run.Host.RunUntil(() => UIManager.Instance.CurrentScreen is not null, maxSeconds: 1f));
        // Queued at 2.5 s, the queue shows it after its 0.2 s interval.
        Assert.InRange(Time.TimeSinceStartPrecise - won, 2.5, 2.7 + 2 * Frame);
        var screen = UIManager.Instance.CurrentScreen!;
        Assert.StartsWith("LevelCompletePopup", screen.Owner.Name, StringComparison.Ordinal);
        Assert.NotNull(screen.GetComponent<UIScreen>());
        _run.Host.Advance(2f);
        Assert.Equal(1, _run.Timeline.Count("won"));
        Assert.Equal(3, MoveCountSystem.Instance.RemainingMoveCount);
    }

    [Fact]
    public void A_spent_budget_loses_the_fail_screen_follows_after_a_quarter_second_and_a_revive_gives_five_moves_back()
    {
        _run.RunUntilPlaying();
        double lostAt = -1;
        void OnLevelFailed(LevelFailReason reason) => lostAt = Time.TimeSinceStartPrecise;
        EventManager.Get<LevelEvents.LevelFailed>().AddListener(OnLevelFailed);
        try
        {
            var blue = _run.Movable("Blue");
            var empty = _run.EmptyCellsNearPartner(blue);
            for (int move = 0; move < _run.Levels.GetLevelData(0).Moves; move++)
            {
                _run.Move(blue, empty[move % 2]);
            }

            Assert.True(_run.Host.RunUntil(() => UIManager.Instance.CurrentScreen is not null, maxSeconds: 3f));
            // Queued 0.25 s after the loss, shown by the queue after its 0.2 s interval.
            Assert.InRange(Time.TimeSinceStartPrecise - lostAt, 0.25 + 0.2 - Frame, 0.45 + 3 * Frame);
            Assert.Equal(GameState.Pause, GameManager.Instance.GameState);
            Assert.Equal(0, MoveCountSystem.Instance.RemainingMoveCount);

            // What the fail screen's revive does: the lifecycle takes the loss back, then the revive is announced.
            var screen = UIManager.Instance.CurrentScreen!;
            _run.Levels.ReviveLevel();
            UIManager.Instance.CloseScreen(screen);
            EventManager.Get<LevelEvents.LevelRevived>().Execute();
            _run.Host.Advance(0.5f);

            Assert.Equal(5, MoveCountSystem.Instance.RemainingMoveCount);
            Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
            _run.Move(blue, GameSceneRun.Cell(blue.ConnectedRing!));
            Assert.Equal(4, MoveCountSystem.Instance.RemainingMoveCount);
        }
        finally
        {
            EventManager.Get<LevelEvents.LevelFailed>().RemoveListener(OnLevelFailed);
        }
    }

    [Fact]
    public void The_level_record_and_the_progression_counters_survive_a_relaunch_on_the_same_save_folder()
    {
        // A lost attempt: the blue ring shuffled between two empty pins until the budget is spent.
        _run.RunUntilPlaying();
        var blue = _run.Movable("Blue");
        var empty = _run.EmptyCellsNearPartner(blue);
        var shuffle = new[] { empty[0], empty[1] };
        for (int move = 0; move < _run.Levels.GetLevelData(0).Moves; move++)
        {
            _run.Move(blue, shuffle[move % 2]);
        }

        Assert.True(_run.Host.RunUntil(() => _run.Events.Count("lost OutOfMove") == 1, maxSeconds: 3f), "the level is not lost");
        Assert.True(_run.Host.RunUntil(() => UIManager.Instance.CurrentScreen is not null, maxSeconds: 2f));
        Assert.StartsWith("LevelFailPopup", UIManager.Instance.CurrentScreen!.Owner.Name, StringComparison.Ordinal);

        // The same level again after a relaunch keeps its record with the loss; then it is won and the next one started.
        Relaunch();
        Assert.Equal((0, 0, 0), (_run.Levels.CurrentLevel, _run.Levels.HighestLevel, _run.Levels.CompletedLevels));
        Assert.Equal((0, 1), (_run.Levels.CurrentLevelMetaData!.Level, _run.Levels.CurrentLevelMetaData.Data.Fails));
        Assert.Equal(LevelFailReason.OutOfMove, _run.Levels.CurrentLevelMetaData.Data.FailReason);
        var red = _run.Movable("Red");
        blue = _run.Movable("Blue");
        _run.Move(red, GameSceneRun.Cell(red.ConnectedRing!));
        _run.Move(blue, GameSceneRun.Cell(blue.ConnectedRing!));
        Assert.True(_run.Host.RunUntil(() => _run.Timeline.Count("won") > 0, maxSeconds: 3f));
        _run.Levels.StartNextLevel();

        // The next level after a relaunch, with a fresh record and its own budget.
        Relaunch();
        Assert.Equal((1, 1), (_run.Levels.CurrentLevel, _run.Levels.CompletedLevels));
        Assert.Equal((1, 0), (_run.Levels.CurrentLevelMetaData!.Level, _run.Levels.CurrentLevelMetaData.Data.Fails));
        Assert.Equal("Moves: " + _run.Levels.GetLevelData(1).Moves, HudText("MovesLabel"));
    }

    private void Relaunch()
    {
        _run = _world.Boot();
        _run.RunUntilPlaying();
    }

    private static string HudText(string objectName) =>
        Scene.Active!.FindAll<TextLabel>().Single(label => label.Owner.Name == objectName).Text;
}
