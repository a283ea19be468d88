using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Ropes;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class LevelCreationTests
{
    [Fact]
    public void The_next_level_replaces_the_old_root_with_a_new_one_built_from_its_own_data()
    {
        var first = new LevelPlan("PlanA", 3, 2).Rope("Red", (0, 0), (2, 0));
        var second = new LevelPlan("PlanB", 3, 2, moves: 4).Rope("Red", (0, 0), (2, 0)).Rope("Blue", (0, 1), (2, 1)).Closed(1, 1);
        using var life = new LifecycleRun(first, second);
        var manager = life.Start();
        life.AdvanceTo(2);
        var oldRoot = manager.LevelHolder!.Owner;

        manager.StartNextLevel();

        Assert.True(oldRoot.IsDestroyRequested);
        var newHolder = manager.LevelHolder!;
        Assert.Equal("PlanB", newHolder.Name);
        Assert.Same(newHolder.Transform, manager.RopeSolver!.Transform.Parent);
        Assert.Equal(2, newHolder.Ropes.Count);
        Assert.All(newHolder.Ropes, rope => Assert.Same(manager.RopeSolver, rope.Solver));
        var grid = global::GridManager.Instance!;
        Assert.Same(newHolder.GridTest!.Transform, grid.GetCell(0, 0)!.Transform.Parent);
        Assert.False(grid.GetCell(1, 1)!.GetComponent<PinView2>()!.IsRevealed);
        Assert.True(grid.GetCell(1, 0)!.GetComponent<PinView2>()!.IsRevealed);
        Assert.IsType<LevelLoadingPopup>(UIManager.Instance.CurrentPopup);
        Assert.Equal(0, manager.RopeSolver.StepsPerFrame);

        life.Step();
        Assert.False(oldRoot.IsAlive);
        Assert.Single(life.Run.Host.Scene.FindAll<LevelHolder>());
        Assert.Single(life.Run.Host.Scene.FindAll<RopeSolver>());

        life.AdvanceTo(0.35);
        Assert.Equal(2, life.Started.Count);
        Assert.Same(newHolder.RopeHandlers, life.Started[^1].Screws);
        Assert.Equal(4, life.Started[^1].MoveCount);
        Assert.Equal(2, life.TimesOf("buttons unblocked").Length);
    }

    [Fact]
    public void A_manager_without_a_level_to_play_stops_as_unloadable_content_and_builds_nothing()
    {
        using var life = new LifecycleRun();

        // The first frame would start the saved level.
        var error = Assert.Throws<ContentLoadException>(() => life.Start());

        Assert.Equal("Cannot load \"Scenes/Game\" (" + ContentStore.FilePathOf("Scenes/Game") + "): LevelManager \"LevelManager\" has no level that can be played: its level list is empty, " +
            "or each of its entries was reported above as unreadable or faulty", error.Message);
        Assert.Empty(life.Log.Messages(LogLevel.Error));
        Assert.Null(UIManager.Instance.CurrentPopup);
        Assert.Empty(life.Events);
    }
}
