using Knotwork.Engine;

/// <summary>
/// Level progression: which level number is played, the three saved level counters, the saved record of the current
/// level, and the mapping from an ever-growing level number to an authored level. Past the last authored level the
/// authored levels are replayed forever, without a designer-set share of the first ones, in an order shuffled within
/// groups and drawn afresh for every replay cycle from the cycle's number, so no order is ever stored. A subclass
/// supplies the level count at its creation and builds the levels.
/// </summary>
public abstract class BaseLevelManager : Component
{
    public LevelConfig? levelConfig;

    protected int _levelCount;
    protected int _currentLevel;
    protected int _highestLevel;
    protected int _completedLevels;
    protected bool _isLevelCompleted;
    protected bool _isLevelFailed;
    protected CurrentLevelMetaData? _currentLevelMetaData;

    // Orders are rebuilt from their cycle key on demand, so the cache may live in memory only.
    private readonly Dictionary<int, int[]> _shuffledLevelOrder = [];

    /// <summary>The replay settings.</summary>
    public LevelConfig? LevelConfig => levelConfig;

    /// <summary>The number of authored levels.</summary>
    public int LevelCount => _levelCount;

    /// <summary>The level number being played, counted from 0 and unbounded.</summary>
    public int CurrentLevel => _currentLevel;

    /// <summary>The highest authored level reached.</summary>
    public int HighestLevel => _highestLevel;

    /// <summary>Equal to the current level number after every level start.</summary>
    public int CompletedLevels => _completedLevels;

    /// <summary>The record of the current level; none before the first level start.</summary>
    public CurrentLevelMetaData? CurrentLevelMetaData => _currentLevelMetaData;

    /// <summary>The current attempt is won or lost.</summary>
    public bool IsLevelFinished => _isLevelCompleted || _isLevelFailed;

    /// <summary>The highest level reached is the last authored one.</summary>
    public bool IsAtLevelCap => _highestLevel >= _levelCount - 1;

    /// <summary>
    /// How many authored levels, counted from the first, are never replayed: the designer's share of the level count,
    /// truncated and held to [0, level count − 1] so that at least one level is always left to replay.
    /// </summary>
    public int RemovedLowerLevels
    {
        get
        {
            if (_levelCount <= 0)
            {
                return 0;
            }

            float share = levelConfig?.RemovedLowerLevels ?? 0f;
            int start = (int)(share * (float)_levelCount);
            return Math.Clamp(start, 0, _levelCount - 1);
        }
    }

    /// <summary>How many authored levels each replay cycle holds.</summary>
    public int RepeatingLevelCount => _levelCount - RemovedLowerLevels;

    /// <summary>
    /// The authored index for a level number of at least 0: the number itself below the level count, else the entry
    /// of its replay cycle's order. Needs at least one authored level.
    /// </summary>
    protected int ConvertLevelIndex(int level)
    {
        if (level < _levelCount)
        {
            return level;
        }

        int repeating = RepeatingLevelCount;
        int offset = level - _levelCount;
        int cycle = offset / repeating;
        int key = cycle + 1;
        if (!_shuffledLevelOrder.TryGetValue(key, out var order))
        {
            order = GenerateShuffledLevelOrder(key);
            _shuffledLevelOrder[key] = order;
        }

        return order[offset - cycle * repeating];
    }

    /// <summary>
    /// The replay order of the cycle with key <paramref name="timesCompleted"/> (1 for the first replay cycle): the
    /// replayed levels cut into consecutive groups, each shuffled in turn with one generator seeded by the key.
    /// </summary>
    protected int[] GenerateShuffledLevelOrder(int timesCompleted)
    {
        var random = new System.Random(timesCompleted);
        int start = RemovedLowerLevels;
        var levels = new List<int>(_levelCount - start);
        for (int index = start; index < _levelCount; index++)
        {
            levels.Add(index);
        }

        int groupCount = levelConfig?.ShuffleGroups ?? 0;
        int chunk = groupCount <= 0 ? 1 : Math.Max(levels.Count / groupCount, 1);
        var order = new List<int>(levels.Count);
        foreach (var group in SplitList(levels, chunk))
        {
            group.Shuffle(random);
            order.AddRange(group);
        }

        return [.. order];
    }

    private static List<List<int>> SplitList(List<int> list, int chunk)
    {
        var groups = new List<List<int>>();
        for (int first = 0; first < list.Count; first += chunk)
        {
            groups.Add(list.GetRange(first, Math.Min(chunk, list.Count - first)));
        }

        return groups;
    }
}
