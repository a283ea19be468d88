using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Ropes;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class LevelCreationTests : IDisposable
{
    private readonly LifecycleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_next_level_replaces_the_old_root_with_a_new_one_built_from_its_own_data()
    {
        var first = new LevelKit("Level0").Rope(row: 0);
        var second = new LevelKit("Level1", moves: 4).Rope(row: 0).Rope(row: 1).Closed(1, 1);
        var manager = _world.Start(first.Data, second.Data);
        _world.AdvanceTo(2);
        var oldRoot = manager.LevelHolder!.Owner;

        manager.StartNextLevel();

        Assert.True(oldRoot.IsDestroyRequested);
        var newHolder = manager.LevelHolder!;
        Assert.Equal("Level1", newHolder.Name);
        Assert.Same(newHolder.Owner, manager.RopeSolver!.Owner);
        Assert.Equal(2, newHolder.Ropes.Count);
        Assert.All(newHolder.Ropes, rope => Assert.Same(manager.RopeSolver, rope.Solver));
        var grid = global::GridManager.Instance!;
        Assert.Same(newHolder.GridTest!.Transform, grid.GetCell(0, 0)!.Transform.Parent);
        Assert.False(grid.GetCell(1, 1)!.GetComponent<PinView2>()!.IsRevealed);
        Assert.True(grid.GetCell(1, 0)!.GetComponent<PinView2>()!.IsRevealed);
        Assert.IsType<LevelLoadingPopup>(UIManager.Instance.CurrentPopup);
        Assert.Equal(0, manager.RopeSolver.StepsPerFrame);

        _world.Step();
        Assert.False(oldRoot.IsAlive);
        Assert.Single(_world.Host.Scene.FindAll<LevelHolder>());
        Assert.Single(_world.Host.Scene.FindAll<RopeSolver>());

        _world.AdvanceTo(0.35);
        Assert.Equal(2, _world.Started.Count);
        Assert.Same(newHolder.RopeHandlers, _world.Started[^1].Screws);
        Assert.Equal(4, _world.Started[^1].MoveCount);
        Assert.Equal(2, _world.TimesOf("buttons unblocked").Length);
    }

    [Fact]
    public void A_manager_without_a_level_to_play_stops_as_unloadable_content_and_builds_nothing()
    {
        // The first frame would start the saved level.
        var error = Assert.Throws<ContentLoadException>(() => _world.Start());

        Assert.Equal("Cannot load \"Headless\": LevelManager \"LevelManager\" has no level that can be played: its level list is empty, " +
            "or each of its entries was reported above as unreadable or faulty", error.Message);
        Assert.Empty(_world.Log.Messages(LogLevel.Error));
        Assert.Null(UIManager.Instance.CurrentPopup);
        Assert.Empty(_world.Events);
    }
}
