using Knotwork.Game.Tests.GameScene;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Content;

/// <summary>
/// The first level played in the shipped game with the shipped tuning, templates and effects: the tap input, the ring
/// flight, the contact scan, the match rule and the move budget.
/// </summary>
public sealed class FirstLevelPlayTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly GameSceneRun _run;

    public FirstLevelPlayTests()
    {
        _run = _world.Boot();
        _run.RunUntilPlaying();
        _run.Events.Clear();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Moving_each_ring_onto_its_partners_pin_collects_both_ropes_and_wins_in_two_moves()
    {
        var red = _run.Movable("Red");
        var blue = _run.Movable("Blue");

        _run.Move(red, GameSceneRun.Cell(red.ConnectedRing!));
        Assert.True(_run.Host.RunUntil(() => !red.AttachedRopeController!.IsAlive, maxSeconds: 3f), "the red rope is not collected");
        _run.Move(blue, GameSceneRun.Cell(blue.ConnectedRing!));
        Assert.True(_run.Host.RunUntil(() => _run.Events.Count("won") == 1, maxSeconds: 3f), "the level is not won");

        Assert.Equal(0, _run.Events.Count("back " + red.Name) + _run.Events.Count("back " + blue.Name));
        Assert.Equal(3, MoveCountSystem.Instance.RemainingMoveCount);
        var clips = _run.Audio.Effects.Select(call => call.Clip!.Address).ToList();
        Assert.Contains("Audio/RingConnect", clips);
        Assert.Contains("Audio/RopeCollect", clips);
        Assert.Contains("Audio/SuccessConnect", clips);
    }

    [Fact]
    public void A_ring_carried_across_the_board_away_from_its_partner_stays_within_its_ropes_reach()
    {
        // The far corner from the blue rope's fixed ring: the longest flight a first move can make.
        var blue = _run.Movable("Blue");

        _run.Move(blue, new Vector2i(0, 0));

        Assert.Equal(["selected", "sent " + blue.Name, "landed " + blue.Name], _run.Events.Entries.Take(3));
        Assert.Same(blue, GameSceneRun.Pin(new Vector2i(0, 0)).GetLastAttachedRing());
    }
}
