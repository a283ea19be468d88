using System.Collections;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine;

/// <summary>A running step routine: an iterator advanced once per frame when its current wait is over.</summary>
public sealed class StepRoutine
{
    private readonly IEnumerator _body;
    private object? _wait;
    private int _yieldFrame;

    internal StepRoutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
    }

    /// <summary>The component that started the routine; the routine stops with it.</summary>
    public Component Owner { get; }

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine where it stands.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Owner.ForgetRoutine(this);
    }

    /// <summary>Runs steps until the routine yields a wait that is not over, or ends.</summary>
    internal void Advance()
    {
        if (!IsRunning)
        {
            return;
        }

        if (!_body.MoveNext())
        {
            Stop();
            return;
        }

        _wait = _body.Current;
        _yieldFrame = Time.FrameCount;
        if (_wait is RoutineWait wait)
        {
            wait.Begin();
        }
    }

    internal bool IsDue()
    {
        if (Time.FrameCount <= _yieldFrame)
        {
            return false;
        }

        return _wait switch
        {
            null => true,
            RoutineWait wait => wait.IsOver(),
            StepRoutine other => !other.IsRunning,
            _ => true,
        };
    }
}
