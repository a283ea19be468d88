using System.Collections;
using System.Numerics;
using Knotwork;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Tweening;
using Knotwork.LevelEditor;

namespace Orrery;

/// <summary>
/// Plays the levels: builds a level from its authored data, restores the saved rope snapshot into the rope simulation,
/// announces the level start, and handles the first outcome of each attempt (a win or a loss) and the revive. The first
/// level manager to be created is the one the rest of the game reaches through <see cref="Instance"/>.
/// </summary>
public class LevelManager : BaseLevelManager
{
    private const float FirstSnapshotDelay = 0.1f;
    private const float SecondSnapshotDelay = 0.25f;
    private const float CompleteParticleTime = 1.5f;
    private const float CompleteScreenTime = 2.5f;
    private const float FailScreenDelay = 0.25f;
    private const float CompleteSoundVolume = 0.5f;
    private const float FailSoundVolume = 0.2f;
    private const string OutOfRangeWarning = "Out of Range Exception ! ";

    // What the carried rope builders give a new rope definition and each of its path points.
    private const int BuiltRopePooledParticles = 100;
    private const float BuiltRopeThickness = 0.05f;
    private const float BuiltRopeResolution = 1f;
    private const float BuiltPointMass = 0.1f;

    // Every other category in the mask, category 0 its own.
    private const int BuiltPointFilter = unchecked((int)0xFFFF0001);
    private static readonly Color BuiltPointColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    private static LevelManager? _instance;

    /// <summary>
    /// The authored levels in play order; their number is the level count. Each loads on its own, so a file that cannot
    /// be read leaves only itself out; records that fail their checks leave it at creation.
    /// </summary>
    [LoadedApart]
    public List<LevelEditorData> levels = [];

    /// <summary>The solver of the current level root, found again at every level creation.</summary>
    public RopeSolver? RopeSolver;

    private bool _isLevelRevived;
    private Camera? _camera;
    private LevelHolder? _levelHolder;

    // The timed steps of the current attempt's outcome up to its screen being queued: a later attempt must not get them.
    private Tween? _outcomeSteps;

    /// <summary>The scene's level manager; none before one is created or once it is destroyed.</summary>
    public static LevelManager? Instance => _instance is { IsAlive: true } ? _instance : null;

    /// <summary>The current attempt has been revived; cleared at the next level start.</summary>
    public bool IsLevelRevived => _isLevelRevived;

    /// <summary>The current level root; none before the first level is created.</summary>
    public LevelHolder? LevelHolder => _levelHolder;

    /// <summary>
    /// Starts level number <paramref name="level"/> as the progression decides, then makes the HUD's restart and
    /// settings buttons usable. The previous attempt's outcome ends here: its screen is neither queued later nor left
    /// waiting in the view queue. Does nothing when there is no playable level (its first frame stops the game then).
    /// </summary>
    public override void StartLevel(int level)
    {
        if (_levelCount <= 0)
        {
            return;
        }

        DropEarlierOutcome();
        base.StartLevel(level);
        LevelTracking.TrackLevelStarted();
        EventManager.Get<GameEvents.InGameButtonsBlocked>().Execute(false);
    }

    /// <summary>The authored level at index <paramref name="level"/>.</summary>
    public LevelEditorData GetLevelData(int level) => levels[level];

    /// <summary>
    /// Takes back the loss of the current attempt: one fail fewer in the saved record, and a later win or loss of the
    /// same attempt counts again. The HUD buttons stay blocked until the next level start.
    /// </summary>
    public void ReviveLevel()
    {
        var record = _currentLevelMetaData!;
        record.Data.Fails--;
        LevelSaveSystem.SaveMetaData(record);
        _isLevelRevived = true;
        _isLevelFailed = false;
        LevelTracking.TrackLevelRevived();
    }

    /// <summary>
    /// The timed restore of a level start: the simulation is held still, the snapshot is written after 0.1 s and again
    /// 0.25 s later, then the simulation steps again (at most once per frame) and the level start is announced.
    /// </summary>
    public IEnumerator RopeLoadRoutine(LevelEditorData levelData, Dictionary<int, RopeActor> ropes, List<RopeData> ropeData)
    {
        SetStepsPerFrame(0);
        yield return Wait.Seconds(FirstSnapshotDelay);
        LoadAllRopesData(ropes, ropeData);
        yield return Wait.Seconds(SecondSnapshotDelay);
        LoadAllRopesData(ropes, ropeData);
        SetStepsPerFrame(1);
        var started = new LevelData
        {
            Screws = _levelHolder!.RopeHandlers,
            MoveCount = levelData.Moves,
            IsHardLevel = levelData.IsHardLevel,
            BackgroundColor = levelData.BackgroundColor,
        };
        EventManager.Get<LevelEvents.LevelStarted>().Execute(started);
    }

    /// <summary>
    /// Writes the rope snapshot into the simulation, rope by rope: each rope is first grown to the snapshot's element
    /// count, then its elements and particles take the recorded values and its rings the recorded poses, with the rope's
    /// attachments off meanwhile so that they bind again at the restored poses. An entry that names a rope or ring the
    /// level root does not have is reported and skipped.
    /// </summary>
    public void LoadAllRopesData(Dictionary<int, RopeActor> ropes, List<RopeData> ropeData)
    {
        foreach (var record in ropeData)
        {
            if (!ropes.TryGetValue(record.RopeIndex, out var rope) || rope.Solver is not { } solver)
            {
                Log.Error("Level data names rope " + record.RopeIndex + ", which the level root has no simulated rope for; its snapshot is skipped.");
                continue;
            }

            var attachments = rope.Owner.GetComponents<RopeAttachment>();
            foreach (var attachment in attachments)
            {
                attachment.Enabled = false;
            }

            GrowRope(rope, record.ParticleData.Count);
            WriteParticles(rope, solver, record.ParticleData);
            PoseRings(record);

            foreach (var attachment in attachments)
            {
                attachment.Enabled = true;
            }

            rope.RebuildElements();
        }
    }

    /// <summary>
    /// A new rope from the rope catalogue, posed as <paramref name="ropeData"/> was captured and laid along its recorded
    /// path, with no attachment: nothing holds its ends. Nothing in the game builds ropes this way.
    /// </summary>
    public RopeActor CreateRope(RopeData ropeData)
    {
        var reference = AddressableAssetsCatalogueHolder.Instance.Catalogues.Rope.RopeActor;
        var rope = ObjectPool.Spawn<RopeActor>(reference)
            ?? throw new InvalidOperationException("The rope catalogue's RopeActor template " + reference + " has no RopeActor.");
        rope.Transform.Position = ropeData.Position;
        rope.Transform.Rotation = ropeData.Rotation;
        var blueprint = BuildRopeBlueprint(ropeData);
        foreach (var attachment in rope.Owner.GetComponents<RopeAttachment>())
        {
            attachment.Destroy();
        }

        rope.Blueprint = blueprint;
        return rope;
    }

    /// <summary>
    /// Moves <paramref name="rope"/> to the recorded position (its rotation stays) and, a frame later, lays it along the
    /// recorded path afresh. Nothing in the game calls it.
    /// </summary>
    public IEnumerator AdjustRope(RopeActor rope, RopeData ropeData)
    {
        rope.Transform.Position = ropeData.Position;
        var blueprint = BuildRopeBlueprint(ropeData);
        // A definition is ready as soon as it is built here; the frame's wait keeps the carried builder's timing.
        yield return null;
        rope.Blueprint = blueprint;
    }

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        base.HandleCreated();
        if (Instance is null)
        {
            _instance = this;
        }

        _camera = Camera.Main;
        SkipFaultyLevels();
        _levelCount = levels.Count;
    }

    /// <summary>
    /// Starts the saved level. With no level that can be played the game stops here, as for any content it cannot
    /// load, instead of showing an empty board.
    /// </summary>
    protected override void HandleFirstFrame()
    {
        if (_levelCount == 0)
        {
            throw NoPlayableLevel();
        }

        base.HandleFirstFrame();
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        EventManager.Get<LevelEvents.LevelCompleted>().AddListener(OnLevelCompleted);
        EventManager.Get<LevelEvents.LevelFailed>().AddListener(OnLevelFailed);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        EventManager.Get<LevelEvents.LevelCompleted>().RemoveListener(OnLevelCompleted);
        EventManager.Get<LevelEvents.LevelFailed>().RemoveListener(OnLevelFailed);
    }

    /// <inheritdoc />
    protected override void CreateLevel(int levelIdx)
    {
        var data = GetLevelData(levelIdx);
        var ropes = new Dictionary<int, RopeActor>();
        if (_levelHolder is { IsAlive: true })
        {
            _levelHolder.Owner.Destroy();
        }

        _levelHolder = SceneObject.Instantiate(data.LevelHolderTemplate!).GetComponent<LevelHolder>()!;
        RopeSolver = _levelHolder.Owner.GetComponentInChildren<RopeSolver>();
        for (int i = 0; i < _levelHolder.Ropes.Count; i++)
        {
            ropes[i] = _levelHolder.Ropes[i];
        }

        var grid = GridManager.Instance!;
        grid.Initialize(data.GridSize);
        _levelHolder.GridTest.CreateGrid();
        foreach (var gridPin in data.GridPins)
        {
            grid.GetCell(gridPin.GridPos.x, gridPin.GridPos.y)!.GetComponent<PinView2>()!.SetIsRevealed(gridPin.IsRevealed);
        }

        var catalogues = AddressableAssetsCatalogueHolder.Instance.Catalogues;
        UIManager.Instance.CreatePopup(catalogues.LevelLoading.LevelLoadingPopup, true, true);
        StartRoutine(RopeLoadRoutine(data, ropes, data.Ropes));
    }

    /// <inheritdoc />
    protected override void CleanUp()
    {
        base.CleanUp();
        _isLevelRevived = false;
    }

    private static RopeBlueprint BuildRopeBlueprint(RopeData ropeData)
    {
        var blueprint = new RopeBlueprint
        {
            Name = "Built rope",
            PooledParticleCount = BuiltRopePooledParticles,
            Thickness = BuiltRopeThickness,
            Resolution = BuiltRopeResolution,
        };
        var points = ropeData.ControlPoints;
        for (int i = 0; i < points.Count; i++)
        {
            blueprint.ControlPoints.Add(new RopeControlPoint
            {
                TangentMode = points[i].TangentMode,
                Position = points[i].Position,
                InTangent = points[i].InTangent,
                OutTangent = points[i].OutTangent,
                Normal = Vector3.UnitY,
                Mass = BuiltPointMass,
                RotationalMass = BuiltPointMass,
                Thickness = 1f,
                Filter = BuiltPointFilter,
                Color = BuiltPointColor,
                Name = i == 0 ? "lower" : i == points.Count - 1 ? "upper" : "pos_" + i,
            });
        }

        return blueprint;
    }

    // A faulty record would throw halfway through building its board; it leaves the play order, reported once.
    private void SkipFaultyLevels()
    {
        var cellSize = GridManager.Instance?.CellSize ?? Vector2.One;
        levels = levels.Where(level =>
        {
            string? fault = level is null ? "An entry of LevelManager's level list is empty; it is skipped." : LevelRecordCheck.FindFault(level, cellSize);
            if (fault is not null)
            {
                Log.Error(fault);
            }

            return fault is null;
        }).ToList();
    }

    // A game with nothing to play stops as it does for any content it cannot load; the levels left out are reported already.
    private ContentLoadException NoPlayableLevel()
    {
        var scene = Owner.Scene;
        string address = scene?.Address ?? scene?.Name ?? Owner.Name;
        string file = scene?.Address is { } sceneAddress ? ContentStore.FilePathOf(sceneAddress) : "";
        return new ContentLoadException(address, file, "", "LevelManager \"" + Owner.Name +
            "\" has no level that can be played: its level list is empty, or each of its entries was reported above as unreadable or faulty");
    }

    private static void GrowRope(RopeActor rope, int elementCount)
    {
        var elements = rope.Elements;
        if (elements.Count == 0)
        {
            return;
        }

        while (elements.Count < elementCount)
        {
            // A spent particle pool cannot grow the chain; the snapshot's extra entries are then reported and skipped.
            if (rope.ActiveParticleCount >= rope.ParticleCapacity)
            {
                return;
            }

            var last = elements[^1];
            elements.Add(new RopeElement(last.FirstParticle, last.SecondParticle, last.RestLength, 0f, 1f));
            int count = elements.Count;
            rope.CopyParticle(count - 2, count - 1);
            rope.ActivateParticle();
        }
    }

    private static void WriteParticles(RopeActor rope, RopeSolver solver, List<RopeParticleData> particleData)
    {
        var positions = solver.Positions;
        var previousPositions = solver.PreviousPositions;
        var orientations = solver.Orientations;
        for (int i = 0; i < particleData.Count; i++)
        {
            if (i >= rope.Elements.Count)
            {
                Log.Warning(OutOfRangeWarning);
                continue;
            }

            var recorded = particleData[i];
            var element = rope.Elements[i] with { RestLength = recorded.RestLength, ConstraintForce = 0f, TearResistance = 1f };
            rope.Elements[i] = element;

            var first = new Vector4(recorded.Particle1Position, 0f);
            positions[element.FirstParticle] = first;
            previousPositions[element.FirstParticle] = first;
            orientations[element.FirstParticle] = recorded.Particle1Orientation;

            var second = new Vector4(recorded.Particle2Position, 0f);
            positions[element.SecondParticle] = second;
            previousPositions[element.SecondParticle] = second;
            orientations[element.SecondParticle] = recorded.Particle2Orientation;
        }
    }

    private void PoseRings(RopeData record)
    {
        var rings = _levelHolder!.RopeHandlers;
        foreach (var handler in record.Handlers)
        {
            if ((uint)handler.Index >= (uint)rings.Count)
            {
                Log.Error("Level data names ring " + handler.Index + " of rope " + record.RopeIndex + ", but the level root has " + rings.Count + " rings; that ring keeps its pose.");
                continue;
            }

            rings[handler.Index].Transform.Position = handler.Position;
            rings[handler.Index].Transform.Rotation = handler.Rotation;
        }
    }

    private void SetStepsPerFrame(int steps)
    {
        if (RopeSolver is not null)
        {
            RopeSolver.StepsPerFrame = steps;
        }
    }

    private void OnLevelCompleted()
    {
        if (IsLevelFinished)
        {
            return;
        }

        _isLevelCompleted = true;
        _outcomeSteps = TweenSequence.Create(this)
            .Insert(CompleteParticleTime, PlayCompleteParticle)
            .Insert(CompleteScreenTime, QueueCompleteScreen);
        EventManager.Get<LevelEvents.LevelFinished>().Execute();
        EventManager.Get<GameEvents.InGameButtonsBlocked>().Execute(true);
        LevelTracking.TrackLevelCompleted();
        StopAllRoutines();
    }

    private void OnLevelFailed(LevelFailReason reason)
    {
        if (IsLevelFinished)
        {
            return;
        }

        _isLevelFailed = true;
        var record = _currentLevelMetaData!;
        record.Data.FailReason = reason;
        record.Data.Fails++;
        LevelSaveSystem.SaveMetaData(record);
        _outcomeSteps = DelayedCall.After(this, FailScreenDelay, StartFailScreenSequence, unscaled: true);
        EventManager.Get<LevelEvents.LevelFinished>().Execute();
        EventManager.Get<GameEvents.InGameButtonsBlocked>().Execute(true);
        LevelTracking.TrackLevelFailed();
        StopAllRoutines();
    }

    private void DropEarlierOutcome()
    {
        _outcomeSteps?.Kill();
        _outcomeSteps = null;
        var screens = AddressableAssetsCatalogueHolder.Instance.Catalogues.Level;
        UIQueueManager.Instance.DropWaiting(screens.LevelCompletePopup);
        UIQueueManager.Instance.DropWaiting(screens.LevelFailPopup);
    }

    private void PlayCompleteParticle()
    {
        var particle = AddressableAssetsCatalogueHolder.Instance.Catalogues.Level.LevelCompleteParticle;
        ObjectPool.Spawn(particle, _camera?.Transform);
        SoundManager.PlayEffect(levelConfig?.LevelCompleteConfettiSfx, CompleteSoundVolume);
        Haptics.Play(HapticPreset.Success);
    }

    private void QueueCompleteScreen()
    {
        SoundManager.PlayEffect(levelConfig?.LevelCompleteSfx, CompleteSoundVolume);
        var screen = AddressableAssetsCatalogueHolder.Instance.Catalogues.Level.LevelCompletePopup;
        UIQueueManager.Instance.EnqueueModal(screen, true, true, ModalType.Screen);
    }

    private void StartFailScreenSequence() =>
        _outcomeSteps = TweenSequence.Create(this)
            .Insert(0f, PlayFailFeedback)
            .Insert(0f, QueueFailScreen);

    private void PlayFailFeedback()
    {
        SoundManager.PlayEffect(levelConfig?.LevelFailSfx, FailSoundVolume);
        Haptics.Play(HapticPreset.Failure);
    }

    private void QueueFailScreen()
    {
        var screen = AddressableAssetsCatalogueHolder.Instance.Catalogues.Level.LevelFailPopup;
        UIQueueManager.Instance.EnqueueModal(screen, true, true, ModalType.Screen);
    }
}
