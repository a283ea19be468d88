using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>The live plate's completion routine, which nothing in the game calls, on a plate laid over the first level's board.</summary>
public sealed class PlateCompletionTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly GameSceneRun _run;
    private readonly PlaneView2 _plate;
    private readonly List<string> _events = [];

    public PlateCompletionTests()
    {
        _run = _world.Boot();
        _run.RunUntilPlaying();
        _plate = SceneObject.Instantiate(ContentStore.LoadTemplate("Templates/Plane/Plane2x2View")).GetComponent<PlaneView2>()!;
        _plate.completeSfx = ContentStore.LoadAsset<SoundClip>("Audio/LevelComplete");
        EventManager.Get<GameEvents.PlaneCompleted>().AddListener(OnPlaneCompleted);
        EventManager.Get<GameEvents.RingsMatched>().AddListener(OnRingsMatchedTyped);
        Haptics.ClearPlayed();
    }

    public void Dispose()
    {
        EventManager.Get<GameEvents.PlaneCompleted>().RemoveListener(OnPlaneCompleted);
        EventManager.Get<GameEvents.RingsMatched>().RemoveListener(OnRingsMatchedTyped);
        _world.Dispose();
    }

    [Fact]
    public void Matching_a_plates_last_rings_collects_the_rope_removes_the_empty_pin_and_the_plate_shrinks_away()
    {
        var movable = _run.Movable("Blue");
        var fixedRing = movable.ConnectedRing!;
        var emptyPin = GameSceneRun.Pin(new Vector2i(0, 0));
        _plate.AttachPin(emptyPin);
        _plate.HandleHiddenPins();
        Assert.Equal([emptyPin], _plate.AttachedPins);

        // The rope's collect animation calls back at 0.9 of its 0.8 s; the plate then shrinks for 0.35 s.
        _plate.MatchRings(movable, fixedRing, emptyPin);
        _run.Host.Advance(0.9f);
        Assert.False(movable.IsAlive);
        Assert.False(fixedRing.IsAlive);
        Assert.False(emptyPin.IsAlive);
        Assert.True(_plate.IsAlive, "the plate is still shrinking");
        Assert.Empty(_events);

        _run.Host.Advance(0.5f);
        Assert.False(_plate.IsAlive);
        Assert.Equal(["PlaneCompleted Plane2x2View"], _events);
        Assert.Contains(("LevelComplete", 0.5f), _run.Audio.Effects.Select(call => (call.Clip!.Name, call.Volume)));
        Assert.Equal(HapticPreset.MediumImpact, Haptics.Played[^1]);
    }

    [Fact]
    public void A_plate_that_keeps_a_pin_with_rings_stays_when_one_pair_is_matched()
    {
        var movable = _run.Movable("Blue");
        var fixedRing = movable.ConnectedRing!;
        var holdingPin = GameSceneRun.Pin(GameSceneRun.Cell(_run.Movable("Red")));
        _plate.AttachPin(holdingPin);

        _plate.MatchRings(movable, fixedRing, holdingPin);
        _run.Host.Advance(2f);

        Assert.False(movable.IsAlive);
        Assert.True(holdingPin.IsAlive);
        Assert.True(_plate.IsAlive);
        Assert.Equal([holdingPin], _plate.AttachedPins);
        Assert.Empty(_events);
    }

    private void OnPlaneCompleted(PlaneView2 plane) => _events.Add("PlaneCompleted " + plane.Name);

    // The untyped raise of the routine must not reach a listener that takes a pin.
    private void OnRingsMatchedTyped(PinView2 pin) => _events.Add("RingsMatched");
}
