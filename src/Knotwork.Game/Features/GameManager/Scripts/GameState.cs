/// <summary>What the game is doing; taps act only while it is <see cref="Playing"/>.</summary>
public enum GameState
{
    /// <summary>Before the first level's loading popup has opened.</summary>
    Menu = 0,

    /// <summary>The board accepts taps.</summary>
    Playing = 1,

    /// <summary>A pausing view is open, or the level attempt has ended.</summary>
    Pause = 2,
}
