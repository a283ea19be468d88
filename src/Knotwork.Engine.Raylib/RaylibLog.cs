using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// How much raylib prints: warnings and errors only, so the terminal shows the game's own notices rather than
/// raylib's running commentary, and nothing at all around calls whose warnings the game replaces with its own.
/// </summary>
public static class RaylibLog
{
    /// <summary>The level raylib prints at while the game runs.</summary>
    public const TraceLogLevel Level = TraceLogLevel.Warning;

    /// <summary>Sets raylib's log level to <see cref="Level"/>; call before the window opens.</summary>
    public static void UseGameLevel() => SetTraceLogLevel(Level);

    /// <summary>Runs <paramref name="call"/> with raylib printing errors only, then goes back to <see cref="Level"/>.</summary>
    public static T ErrorsOnly<T>(Func<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return call();
        }
        finally
        {
            SetTraceLogLevel(Level);
        }
    }
}
