namespace Knotwork.Game.Tests;

/// <summary>A level manager that builds nothing: it records the authored index of every level it is asked to create.</summary>
internal sealed class ProbeLevelManager : BaseLevelManager
{
    public int authoredLevels;

    public List<int> CreatedLevels { get; } = [];

    /// <summary>Whether the attempt's outcome flags were already clear when each level was created.</summary>
    public List<bool> CreatedWithCleanAttempt { get; } = [];

    public int IndexFor(int level) => ConvertLevelIndex(level);

    public int[] OrderFor(int cycleKey) => GenerateShuffledLevelOrder(cycleKey);

    public void Win() => _isLevelCompleted = true;

    public void Lose() => _isLevelFailed = true;

    protected override void HandleCreated()
    {
        base.HandleCreated();
        _levelCount = authoredLevels;
    }

    protected override void CreateLevel(int levelIdx)
    {
        CreatedLevels.Add(levelIdx);
        CreatedWithCleanAttempt.Add(!IsLevelFinished);
    }
}
