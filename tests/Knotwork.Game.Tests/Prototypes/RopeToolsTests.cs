using System.Numerics;
using Knotwork.Engine.Input;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Ropes;
using Knotwork.LevelEditor;

namespace Knotwork.Game.Tests.Prototypes;

public sealed class RopeToolsTests : IDisposable
{
    private readonly PrototypeScene _scene = new("HandlePins");
    private readonly ScriptedKeySource _keys = new();

    public RopeToolsTests()
    {
        Keyboard.Source = _keys;
        // Only the red rope's key tool answers M here.
        _scene.Find<RopeStrainController>("RopeBlue").Enabled = false;
        _scene.Hold(60); // the ropes settle between their handles
    }

    public void Dispose() => _scene.Dispose();

    private RopeActor Red => _scene.Find<RopeActor>("RopeRed");

    private List<string> Lines(LogLevel level) =>
        _scene.Logs.Entries.Where(entry => entry.Level == level).Select(entry => entry.Message).ToList();

    [Fact]
    public void The_loader_writes_its_snapshot_into_the_solver_a_tenth_of_a_second_after_the_blueprint_loads()
    {
        var rope = Red;
        var snapshot = Shoot(rope, lift: new Vector3(0f, 0.3f, 0f));
        snapshot.AddRange([snapshot[^1], snapshot[^1]]); // two entries past the rope's end
        rope.GetComponent<RopeLoader>()!.Initialize(snapshot, rope.RestLength, []);
        rope.Solver!.StepsPerFrame = 0; // held still, what is written stays to be read

        var blueprint = rope.Blueprint;
        rope.Blueprint = null;
        rope.Blueprint = blueprint;
        _scene.Hold(3);
        Assert.NotEqual(snapshot[0].Particle1Position, Particle(rope, 0));

        _scene.Hold(4);
        for (int i = 0; i < rope.Elements.Count; i++)
        {
            var element = rope.Elements[i];
            Assert.Equal(snapshot[i].Particle1Position, Position(rope.Solver, element.FirstParticle));
            Assert.Equal(snapshot[i].Particle2Position, Position(rope.Solver, element.SecondParticle));
            // Neighbouring elements share a particle: the later element's first-particle values win.
            Assert.Equal(snapshot[i].Velocity1, rope.Solver.Velocities[element.FirstParticle]);
            Assert.Equal(snapshot[i].AngularVelocity1, rope.Solver.AngularVelocities[element.FirstParticle]);
            Assert.Equal(snapshot[i].RestLength, element.RestLength);
        }

        int lastParticle = rope.Elements[^1].SecondParticle;
        Assert.Equal(snapshot[rope.Elements.Count - 1].Velocity2, rope.Solver.Velocities[lastParticle]);
        Assert.Equal(snapshot[rope.Elements.Count - 1].AngularVelocity2, rope.Solver.AngularVelocities[lastParticle]);

        Assert.Equal(["Out of Range Exception ! ", "Out of Range Exception ! "], Lines(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_snapshot_a_blueprint_load_writes_nothing()
    {
        var rope = Red;
        rope.Solver!.StepsPerFrame = 0;
        var blueprint = rope.Blueprint;
        rope.Blueprint = null;
        rope.Blueprint = blueprint;
        var laidOut = Particle(rope, 3);
        _scene.Hold(60);

        Assert.Equal(laidOut, Particle(rope, 3));
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_key_press_lengthens_a_taut_rope_for_a_second_toward_the_target()
    {
        var rope = Red;
        var tool = rope.GetComponent<RopeStrainController>()!;
        // Pulled out past its length, the rope is taut.
        _scene.Find<RopeHandler>("HandleRedFree").Transform.Position = new Vector3(3.6f, 0.45f, -0.8f);
        _scene.Hold(30);
        float start = RopeStrain.Of(rope);
        float rest = rope.RestLength;
        Assert.True(start > 1.2f, "strain " + start);
        tool.TargetStrain = start - 0.2f;

        PressM();
        _scene.Hold(80);

        Assert.True(rope.RestLength > rest + 0.1f, "rest length " + rest + " became " + rope.RestLength);
        Assert.True(RopeStrain.Of(rope) < start - 0.1f, "strain " + start + " became " + RopeStrain.Of(rope));
        var errors = Lines(LogLevel.Error);
        Assert.StartsWith("S: ", errors[0]);
        Assert.Equal("Worked", errors[1]);

        // The correction has ended: the rope keeps its length from here.
        float after = rope.RestLength;
        _scene.Hold(30);
        Assert.Equal(after, rope.RestLength);
    }

    [Fact]
    public void A_rope_within_the_tolerance_of_the_target_is_left_as_it_is()
    {
        var rope = Red;
        var tool = rope.GetComponent<RopeStrainController>()!;
        tool.TargetStrain = RopeStrain.Of(rope) + 0.01f;
        float rest = rope.RestLength;

        PressM();
        _scene.Hold(30);

        Assert.Equal(rest, rope.RestLength);
        Assert.Single(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_slack_rope_with_its_ends_closer_than_its_length_is_pulled_toward_the_end_distance_over_the_target()
    {
        var rope = Red;
        var tool = rope.GetComponent<RopeStrainController2>()!;
        var ends = rope.Owner.GetComponents<RopeAttachment>();
        float endDistance = Vector3.Distance(ends[0].Target!.Position, ends[1].Target!.Position);
        Assert.True(endDistance < rope.CurrentLength && RopeStrain.Of(rope) < tool.TargetStrain);

        tool.RopeStrainChanged();
        Assert.True(tool.IsCorrecting);
        _scene.RunUntil(() => !tool.IsCorrecting, maxFrames: 70);

        Assert.Equal(endDistance / tool.TargetStrain, rope.RestLength, 0.15f);
        Assert.True(RopeStrain.Of(rope) > tool.TargetStrain);
        Assert.StartsWith("Last Strain: ", Lines(LogLevel.Error).Single());
    }

    private void PressM()
    {
        _keys.Press(Key.M);
        _scene.Hold(1);
        _keys.Release(Key.M);
    }

    private static List<RopeParticleData> Shoot(RopeActor rope, Vector3 lift)
    {
        var solver = rope.Solver!;
        var shot = new List<RopeParticleData>();
        for (int i = 0; i < rope.Elements.Count; i++)
        {
            var element = rope.Elements[i];
            shot.Add(new RopeParticleData
            {
                Particle1Position = Position(solver, element.FirstParticle) + lift,
                Particle2Position = Position(solver, element.SecondParticle) + lift,
                Particle1Orientation = solver.Orientations[element.FirstParticle],
                Particle2Orientation = solver.Orientations[element.SecondParticle],
                Velocity1 = new Vector4(0f, 0.5f, 0f, 0f),
                Velocity2 = new Vector4(0f, 0.25f, 0f, 0f),
                AngularVelocity1 = new Vector4(1f, 0f, 0f, 0f),
                AngularVelocity2 = new Vector4(0f, 1f, 0f, 0f),
                RestLength = element.RestLength * 1.1f,
            });
        }

        return shot;
    }

    private static Vector3 Position(RopeSolver solver, int index)
    {
        var p = solver.Positions[index];
        return new Vector3(p.X, p.Y, p.Z);
    }

    private static Vector3 Particle(RopeActor rope, int particle) => Position(rope.Solver!, rope.GetSolverIndex(particle));
}
