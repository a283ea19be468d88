using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Input;
using Knotwork.Engine.Rendering;
using Orrery;

namespace Knotwork.Benchmarking;

/// <summary>
/// Keeps one movable ring of the running level shuttling between its pin and the nearest free revealed pin through a
/// scripted pointer: lift, send, wait for the landing, then the same way back, reviving the attempt before the moves run
/// out. Call <see cref="Drive"/> once before every frame.
/// </summary>
public sealed class RingShuttle
{
    private readonly ScriptedPointerSource _pointer;
    private readonly Vector2[] _points;
    private readonly RingView _ring;
    private int _phase;
    private int _frameInPhase;

    /// <summary>Picks the ring and the two pins on the level that runs now; the level must be playable.</summary>
    public RingShuttle(ScriptedPointerSource pointer)
    {
        _pointer = pointer;
        var level = LevelManager.Instance?.LevelHolder ?? throw new InvalidOperationException("No level runs.");
        _ring = level.RopeHandlers.First(r => r.CanMove);
        var grid = GridManager.Instance ?? throw new InvalidOperationException("The level has no grid.");
        var from = CellOf(grid, _ring);
        var taken = level.RopeHandlers.Select(r => CellOf(grid, r)).ToHashSet();
        var to = Enumerable.Range(0, grid.SizeX * grid.SizeZ)
            .Select(i => new Vector2i(i % grid.SizeX, i / grid.SizeX))
            .Where(c => !taken.Contains(c) && grid.GetCell(c)?.GetComponent<PinView2>() is { IsRevealed: true })
            .OrderBy(c => Math.Abs(c.x - from.x) + Math.Abs(c.y - from.y))
            .First();
        _points = [ScreenPointOf(grid, from), ScreenPointOf(grid, to)];
    }

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void Drive()
    {
        _frameInPhase++;
        switch (_phase)
        {
            case 0:
                _pointer.Press(_points[0]);
                Next();
                break;
            case 1:
            case 4:
                _pointer.Release();
                Next();
                break;
            case 2 when _frameInPhase > 10:
                Next();
                break;
            case 3:
                _pointer.Press(_points[1]);
                Next();
                break;
            case 5 when !_ring.IsMoving && _frameInPhase > 30:
                if (MoveCountSystem.Instance.RemainingMoveCount < 2)
                {
                    EventManager.Get<LevelEvents.LevelRevived>().Execute();
                }

                (_points[0], _points[1]) = (_points[1], _points[0]);
                _phase = 0;
                _frameInPhase = 0;
                break;
        }
    }

    private void Next()
    {
        _phase++;
        _frameInPhase = 0;
    }

    private static Vector2i CellOf(GridManager grid, RingView ring) =>
        grid.WorldPosToGridPos(grid.SnapWorldPos(ring.Transform.Position, false, true), false);

    private static Vector2 ScreenPointOf(GridManager grid, Vector2i cell)
    {
        var pin = grid.GetCell(cell)!.GetComponent<PinView2>()!;
        var screen = Camera.Main!.WorldToScreenPoint(pin.RingHolder!.Position);
        return new Vector2(screen.X, screen.Y);
    }
}
