using System.Numerics;

namespace Knotwork.Engine.UI;

/// <summary>
/// The UI picture of one frame: commands in back-to-front order (root canvases by sort order, each tree in sibling
/// order, parents before children). It is rebuilt in place every frame and keeps its storage, so reading it during
/// the frame allocates nothing; commands from an earlier frame are not kept.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] _commands = new UIDrawCommand[64];

    /// <summary>The screen size in pixels the commands were laid out for.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Number of commands.</summary>
    public int Count { get; private set; }

    /// <summary>The commands, back to front.</summary>
    public ReadOnlySpan<UIDrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>The command at <paramref name="index"/>, back to front.</summary>
    public ref readonly UIDrawCommand this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return ref _commands[index];
        }
    }

    internal void Clear(Vector2 screenSize)
    {
        Count = 0;
        ScreenSize = screenSize;
    }

    internal void Add(in UIDrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        _commands[Count++] = command;
    }
}
