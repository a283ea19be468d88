namespace Knotwork.Game.Tests;

/// <summary>A level manager with a level count set like a designer field, whose mapping tests can call.</summary>
internal sealed class ProbeLevelManager : BaseLevelManager
{
    public int authoredLevels;

    public int IndexFor(int level) => ConvertLevelIndex(level);

    public int[] OrderFor(int cycleKey) => GenerateShuffledLevelOrder(cycleKey);

    protected override void HandleCreated()
    {
        base.HandleCreated();
        _levelCount = authoredLevels;
    }
}
