namespace Knotwork.Engine.Input;

/// <summary>A keyboard driven by code (tests): keys stay held from <see cref="Press"/> to <see cref="Release"/>.</summary>
public sealed class ScriptedKeySource : IKeySource
{
    private readonly HashSet<Key> _held = [];

    /// <inheritdoc />
    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Holds <paramref name="key"/> down.</summary>
    public void Press(Key key) => _held.Add(key);

    /// <summary>Lets go of <paramref name="key"/>.</summary>
    public void Release(Key key) => _held.Remove(key);
}
