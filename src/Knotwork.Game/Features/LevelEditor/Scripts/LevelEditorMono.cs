#if DEVELOPMENT_BUILD
using System.Globalization;
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Input;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Ropes;
using Orrery;

namespace Knotwork.LevelEditor;

/// <summary>
/// The designers' capture tool, in development builds only: the O key turns the level on screen (its rope simulation
/// state, ring poses, plates, pins and grid) into a new level record under <see cref="levelName"/>, which is handed to
/// <see cref="Captured"/>. The record is what a level start writes back into the simulation; its template, budget,
/// hard-level flag and background stay at their defaults for the designers to set.
/// </summary>
public class LevelEditorMono : Component
{
    private const string LevelNameFormat = "Level{0}";

    /// <summary>The name of the captured record; replaced at every capture while a level manager exists.</summary>
    public string levelName = "Level";

    /// <summary>Never read: every rope is read from its own solver.</summary>
    public RopeSolver? solver;

    /// <summary>Receives every captured record; the desktop host writes it as a level file.</summary>
    public static event Action<LevelEditorData>? Captured;

    /// <summary>
    /// Captures the level on screen and hands the record to <see cref="Captured"/>. Returns none, with an error in the
    /// log, when the scene does not hold a whole level: no level root, a rope with no solver, an attachment that holds
    /// no ring, a ring on a pin that no listed rope holds, or a grid not yet built.
    /// </summary>
    public LevelEditorData? SaveLevel()
    {
        if (LevelManager.Instance is { } levels)
        {
            levelName = string.Format(CultureInfo.InvariantCulture, LevelNameFormat, levels.CurrentLevel + 1);
        }

        var record = new LevelEditorData { Name = levelName };
        var holder = Scene.Active?.FindFirst<LevelHolder>();
        if (holder is null)
        {
            return Fail("there is no level root in the scene");
        }

        var pinsLeft = new List<PinView2>(holder.Pins);
        var rings = holder.RopeHandlers;
        var ropeNumbers = new Dictionary<RopeActor, int>(ReferenceEqualityComparer.Instance);
        var ropes = new List<RopeData>();
        for (int i = 0; i < holder.Ropes.Count; i++)
        {
            var rope = holder.Ropes[i];
            if (rope.Solver is not { } ropeSolver)
            {
                return Fail("rope " + i + " (" + rope.Name + ") is in no solver");
            }

            var handlers = new List<HandlerData>();
            foreach (var attachment in rope.Owner.GetComponents<RopeAttachment>())
            {
                var ring = attachment.Target?.Owner.GetComponentInParent<RingView>();
                if (ring is null)
                {
                    return Fail("an attachment of rope " + rope.Name + " holds no ring");
                }

                handlers.Add(new HandlerData
                {
                    Index = rings.IndexOf(ring),
                    Position = ring.Transform.Position,
                    Rotation = ring.Transform.Rotation,
                });
            }

            ropes.Add(new RopeData
            {
                Position = rope.Transform.Position,
                Rotation = rope.Transform.Rotation,
                RopeIndex = i,
                RestLength = rope.RestLength,
                ControlPoints = CopyPath(rope.Blueprint),
                ParticleData = ReadParticles(rope, ropeSolver),
                Handlers = handlers,
            });
            ropeNumbers[rope] = i;
        }

        record.Ropes = ropes;
        var planes = holder.Planes;
        for (int p = 0; p < planes.Count; p++)
        {
            var pinsOnPlate = new List<PinData>();
            foreach (var pin in planes[p].AttachedPins)
            {
                if (PinRecord(pin, holder, ropeNumbers) is not { } pinData)
                {
                    return null;
                }

                pinsOnPlate.Add(pinData);
                pinsLeft.Remove(pin);
            }

            record.Planes.Add(new PlaneData
            {
                Index = p,
                Position = planes[p].Transform.Position,
                Rotation = planes[p].Transform.Rotation,
                Scale = Vector3.One,
                ConnectedPins = pinsOnPlate,
            });
        }

        var loosePins = new List<PinData>();
        foreach (var pin in pinsLeft)
        {
            if (PinRecord(pin, holder, ropeNumbers) is not { } pinData)
            {
                return null;
            }

            loosePins.Add(pinData);
        }

        record.Pins = loosePins;
        if (GridPins() is not { } gridPins)
        {
            return null;
        }

        record.GridPins = gridPins;
        var grid = GridManager.Instance!;
        record.GridSize = new Vector2i(grid.SizeX, grid.SizeZ);
        Captured?.Invoke(record);
        return record;
    }

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        if (Keyboard.WentDown(Key.O))
        {
            SaveLevel();
        }
    }

    private static List<RopeControlPoint> CopyPath(RopeBlueprint? blueprint)
    {
        var path = new List<RopeControlPoint>();
        if (blueprint is null)
        {
            return path;
        }

        foreach (var point in blueprint.ControlPoints)
        {
            path.Add(new RopeControlPoint
            {
                TangentMode = point.TangentMode,
                InTangent = point.InTangent,
                Position = point.Position,
                OutTangent = point.OutTangent,
                Normal = point.Normal,
                Mass = point.Mass,
                RotationalMass = point.RotationalMass,
                Thickness = point.Thickness,
                Color = point.Color,
                Filter = point.Filter,
                Name = point.Name,
            });
        }

        return path;
    }

    private static List<RopeParticleData> ReadParticles(RopeActor rope, RopeSolver ropeSolver)
    {
        var positions = ropeSolver.Positions;
        var orientations = ropeSolver.Orientations;
        var velocities = ropeSolver.Velocities;
        var angularVelocities = ropeSolver.AngularVelocities;
        var particles = new List<RopeParticleData>(rope.Elements.Count);
        foreach (var element in rope.Elements)
        {
            int first = element.FirstParticle;
            int second = element.SecondParticle;
            particles.Add(new RopeParticleData
            {
                Particle1Position = new Vector3(positions[first].X, positions[first].Y, positions[first].Z),
                Particle2Position = new Vector3(positions[second].X, positions[second].Y, positions[second].Z),
                Particle1Orientation = orientations[first],
                Particle2Orientation = orientations[second],
                Velocity1 = velocities[first],
                Velocity2 = velocities[second],
                AngularVelocity1 = angularVelocities[first],
                AngularVelocity2 = angularVelocities[second],
                RestLength = element.RestLength,
                SolverIndex = 0,
            });
        }

        return particles;
    }

    private static PinData? PinRecord(PinView2 pin, LevelHolder holder, Dictionary<RopeActor, int> ropeNumbers)
    {
        var handlers = new List<HandlerData>();
        foreach (var ring in pin.AttachedRings)
        {
            var rope = ring.AttachedRopeController?.Rope;
            if (rope is null || !ropeNumbers.TryGetValue(rope, out int ropeNumber))
            {
                Fail("the ring " + ring.Name + " on pin " + pin.Name + " belongs to no rope of the level root");
                return null;
            }

            var held = rope.Owner.GetComponents<RopeAttachment>().Find(a => a.Target == ring.Transform);
            if (held is null)
            {
                Fail("no attachment of rope " + rope.Name + " holds the ring " + ring.Name);
                return null;
            }

            handlers.Add(new HandlerData
            {
                Index = holder.RopeHandlers.IndexOf(ring),
                Position = ring.Transform.Position,
                Rotation = ring.Transform.Rotation,
                CanMove = ring.CanMove,
                ConnectedRopeIndex = ropeNumber,
                ControlPoint = held.End,
            });
        }

        return new PinData
        {
            Index = holder.Pins.IndexOf(pin),
            Position = pin.Transform.Position,
            MaxCapacity = pin.MaxRingSlotAmount,
            ConnectedHandlers = handlers,
        };
    }

    private static List<PinData>? GridPins()
    {
        var grid = GridManager.Instance;
        if (grid is null || grid.SizeX == 0 || grid.SizeZ == 0)
        {
            Fail("the grid has not been built");
            return null;
        }

        var cells = new List<PinData>(grid.SizeX * grid.SizeZ);
        for (int x = 0; x < grid.SizeX; x++)
        {
            for (int z = 0; z < grid.SizeZ; z++)
            {
                var pin = grid.GetCell(x, z)?.GetComponent<PinView2>();
                if (pin is null)
                {
                    Fail("the grid cell (" + x + "," + z + ") holds no pin");
                    return null;
                }

                cells.Add(new PinData { GridPos = new Vector2i(x, z), IsRevealed = pin.IsRevealed });
            }
        }

        return cells;
    }

    private static LevelEditorData? Fail(string reason)
    {
        Log.Error("The level capture stopped: " + reason + ".");
        return null;
    }
}
#endif
