using Knotwork.Engine;
using Knotwork.Engine.Logging;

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
    /// Starts level number <paramref name="level"/> (a negative number starts level 0): saves the highest level reached
    /// (the number held to the authored levels, never below the lower of the two stored counters), the completed-levels
    /// counter and the current level, keeps the stored record when it belongs to this level or else saves a fresh one,
    /// clears the attempt and creates the level's authored index. With no authored level it reports an error and
    /// starts nothing.
    /// </summary>
    public virtual void StartLevel(int level)
    {
        if (_levelCount <= 0)
        {
            Log.Error(GetType().Name + " has no authored level to start.");
            return;
        }

        level = Math.Max(level, 0);
        _highestLevel = ClampHighestLevel(Math.Min(level, _levelCount));
        LevelSaveSystem.SaveHighestLevel(_highestLevel);
        _completedLevels = level;
        LevelSaveSystem.SaveCompletedLevels(_completedLevels);
        _currentLevel = level;
        LevelSaveSystem.SaveCurrentLevel(_currentLevel);
        InitializeLevelMetaData();
        CleanUp();
        CreateLevel(ConvertLevelIndex(level));
    }

    /// <summary>Starts the level after the highest one reached, or past the last authored level the next number.</summary>
    public void StartNextLevel()
    {
        int completed = _completedLevels;
        _completedLevels = completed + 1;
        StartLevel(_highestLevel < _levelCount - 1 ? _highestLevel + 1 : completed + 1);
    }

    /// <summary>Starts the highest level reached again, or past the last authored level the current number.</summary>
    public void StartCurrentLevel() => StartLevel(_highestLevel < _levelCount - 1 ? _highestLevel : _completedLevels);

    /// <summary>Starts the level before the highest one reached, or past the last authored level the previous number.</summary>
    public void StartPreviousLevel()
    {
        _completedLevels = Math.Max(_completedLevels - 1, 0);
        StartLevel(_highestLevel > _completedLevels ? _highestLevel - 1 : _completedLevels);
    }

    /// <summary>Sets the highest level reached, held to [lower of the two counters, level count − 1], and saves it.</summary>
    public void SetHighestLevel(int level)
    {
        _highestLevel = ClampHighestLevel(level);
        LevelSaveSystem.SaveHighestLevel(_highestLevel);
    }

    /// <summary>Sets the completed-levels counter and saves it.</summary>
    public void SetCompletedLevels(int level)
    {
        _completedLevels = level;
        LevelSaveSystem.SaveCompletedLevels(_completedLevels);
    }

    /// <summary>Loads the three level counters.</summary>
    protected override void HandleCreated()
    {
        _currentLevel = LevelSaveSystem.LoadCurrentLevel();
        _highestLevel = LevelSaveSystem.LoadHighestLevel();
        _completedLevels = LevelSaveSystem.LoadCompletedLevels();
    }

    /// <summary>Resumes the saved level number when the scene starts running.</summary>
    protected override void HandleFirstFrame() => StartLevel(_currentLevel);

    /// <summary>Builds the level with authored index <paramref name="levelIdx"/>; the base builds nothing.</summary>
    protected virtual void CreateLevel(int levelIdx)
    {
    }

    /// <summary>Clears the outcome of the previous attempt.</summary>
    protected virtual void CleanUp()
    {
        _isLevelCompleted = false;
        _isLevelFailed = false;
    }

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

    private int ClampHighestLevel(int level)
    {
        // The lower bound wins when the bounds cross.
        int lowest = Math.Min(_highestLevel, _completedLevels);
        if (lowest > level)
        {
            return lowest;
        }

        return level > _levelCount - 1 ? _levelCount - 1 : level;
    }

    private void InitializeLevelMetaData()
    {
        _currentLevelMetaData = LevelSaveSystem.LoadMetaData();
        if (_currentLevelMetaData is not null && _currentLevelMetaData.Level == _currentLevel)
        {
            return;
        }

        _currentLevelMetaData = new CurrentLevelMetaData { Level = _currentLevel, Data = new LevelMetaData() };
        LevelSaveSystem.SaveMetaData(_currentLevelMetaData);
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
