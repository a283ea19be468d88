using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Input;

/// <summary>
/// Key states for debug keys, read from the key source once per frame at the input stage, so every reader in a frame
/// sees the same answer.
/// </summary>
public static class Keyboard
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static bool[] _held = new bool[KeyCount];
    private static bool[] _heldBefore = new bool[KeyCount];

    /// <summary>The keyboard the engine reads; none reads as no key held. Hosts and tests set it.</summary>
    public static IKeySource? Source { get; set; }

    /// <summary>Whether <paramref name="key"/> went down in this frame.</summary>
    public static bool WentDown(Key key) => _held[(int)key] && !_heldBefore[(int)key];

    /// <summary>Whether <paramref name="key"/> is held in this frame.</summary>
    public static bool IsHeld(Key key) => _held[(int)key];

    /// <summary>Runs at <see cref="LoopStage.Input"/>.</summary>
    internal static void Update()
    {
        (_heldBefore, _held) = (_held, _heldBefore);
        var source = Source;
        for (int i = 0; i < KeyCount; i++)
        {
            _held[i] = source?.IsHeld((Key)i) ?? false;
        }
    }

    internal static void Reset()
    {
        Source = null;
        Array.Clear(_held);
        Array.Clear(_heldBefore);
    }
}
