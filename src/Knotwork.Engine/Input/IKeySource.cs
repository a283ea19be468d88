namespace Knotwork.Engine.Input;

/// <summary>The keyboard as a host sees it, polled once per frame at the start of the frame.</summary>
public interface IKeySource
{
    /// <summary>Whether <paramref name="key"/> is held down now.</summary>
    bool IsHeld(Key key);
}
