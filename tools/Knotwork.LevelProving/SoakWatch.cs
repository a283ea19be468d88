using System.Globalization;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Timing;
using Orrery;

namespace Knotwork.LevelProving;

/// <summary>
/// Watches a running game for what a player must never meet: a result screen that the attempt on the board did not
/// earn (one of an earlier attempt, a complete screen without a win, a fail screen without a loss, a second screen for
/// one outcome), a change of the coin balance other than Continue's reward on the attempt's complete screen or
/// Revive's cost on its fail screen, a negative balance, a HUD that shows another balance than the stored one, and
/// error lines in the log. An attempt runs from one level
/// creation to the next: each creation builds a new level root. Listen from before the game scene loads, so that the
/// outcome events reach the watch before the level manager decides on them.
/// </summary>
public sealed class SoakWatch : IDisposable
{
    private const int Reward = 10;
    private const int ReviveCost = 60;

    // One finding of a kind is enough to follow up; more of it only fill the report.
    private const int MaxFindings = 40;

    private readonly IDisposable _logSink;
    private readonly Dictionary<ModalUIView, Attempt> _screenAttempts = [];
    private readonly HashSet<ModalUIView> _paidScreens = [];
    private readonly HashSet<ModalUIView> _reportedStale = [];
    private readonly List<ModalUIView> _screensSeen = [];
    private List<ModalUIView> _screenStack = [];
    private LevelHolder? _holder;
    private Attempt _attempt = new();
    private Outcome _lastRaised;
    private ACurrency? _coin;
    private int _balance;
    private CurrencyUiView? _hudCoins;
    private bool _isHudCoinsWrong;

    public SoakWatch()
    {
        EventManager.Get<LevelEvents.LevelCompleted>().AddListener(OnLevelCompleted);
        EventManager.Get<LevelEvents.LevelFailed>().AddListener(OnLevelFailed);
        EventManager.Get<LevelEvents.LevelFinished>().AddListener(OnLevelFinished);
        EventManager.Get<LevelEvents.LevelRevived>().AddListener(OnLevelRevived);
        EventManager.Get<UIEvents.UiModalStackChanged>().AddListener(OnModalStackChanged);
        _logSink = Log.AddSink(OnLog);
    }

    private enum Outcome
    {
        None,
        Won,
        Lost,
    }

    /// <summary>Names the authored level on the board, for <see cref="LevelsPlayed"/>.</summary>
    public Func<string?>? LevelName { get; set; }

    /// <summary>Said in front of every finding: where the soak stood when it was made.</summary>
    public Func<string> Context { get; set; } = () => "";

    /// <summary>What broke a rule, one line each, in the order found.</summary>
    public List<string> Findings { get; } = [];

    /// <summary>How often each watched thing happened ("level starts", "wins", "credits" ...) and each warning line.</summary>
    public SortedDictionary<string, long> Counts { get; } = [];

    /// <summary>The authored levels an attempt was made on, by name.</summary>
    public SortedSet<string> LevelsPlayed { get; } = [];

    /// <summary>Whether the current attempt is decided and waits for its screen or a choice on it.</summary>
    public bool IsAttemptDecided => _attempt.Outcome != Outcome.None;

    /// <summary>Notes what a tap changed and makes the checks that need no event: call after every step.</summary>
    public void Check()
    {
        FollowAttempt();
        FollowCoin();
        CheckHudCoins();
        foreach (var screen in _screenStack)
        {
            if (_screenAttempts.TryGetValue(screen, out var attempt) && attempt != _attempt && _reportedStale.Add(screen))
            {
                Report("a " + screen.GetType().Name + " of an earlier attempt is open over the attempt on the board");
            }
        }
    }

    /// <summary>Records an exception that escaped the game.</summary>
    public void ReportException(Exception exception) =>
        Report("exception " + exception.GetType().Name + ": " + exception.Message.ReplaceLineEndings(" ") + " " +
            (exception.StackTrace ?? "").Split('\n').FirstOrDefault()?.Trim());

    public void Dispose()
    {
        EventManager.Get<LevelEvents.LevelCompleted>().RemoveListener(OnLevelCompleted);
        EventManager.Get<LevelEvents.LevelFailed>().RemoveListener(OnLevelFailed);
        EventManager.Get<LevelEvents.LevelFinished>().RemoveListener(OnLevelFinished);
        EventManager.Get<LevelEvents.LevelRevived>().RemoveListener(OnLevelRevived);
        EventManager.Get<UIEvents.UiModalStackChanged>().RemoveListener(OnModalStackChanged);
        _logSink.Dispose();
        if (_coin is not null)
        {
            _coin.OnCurrencyChanged -= OnCurrencyChanged;
        }
    }

    private void Count(string what) => Counts[what] = Counts.GetValueOrDefault(what) + 1;

    private void Report(string finding)
    {
        Count("findings");
        if (Findings.Count < MaxFindings)
        {
            Findings.Add(Context() + finding);
        }
    }

    // A new level root is a new attempt; everything decided before belongs to the old one.
    private void FollowAttempt()
    {
        var holder = LevelManager.Instance?.LevelHolder;
        if (holder is null || ReferenceEquals(holder, _holder))
        {
            return;
        }

        _holder = holder;
        _attempt = new Attempt();
        Count("level starts");
        if (LevelName?.Invoke() is { } name)
        {
            LevelsPlayed.Add(name);
        }
    }

    private void FollowCoin()
    {
        if (_coin is not null)
        {
            return;
        }

        _coin = CurrencyService.Get(CurrencyTypes.Coin);
        if (_coin is not null)
        {
            _balance = _coin.TotalAmount;
            _coin.OnCurrencyChanged += OnCurrencyChanged;
        }
    }

    // Coins are credited and spent only under a result screen, which hides the HUD, so whenever it shows it has caught up.
    private void CheckHudCoins()
    {
        _hudCoins ??= UIManager.HasInstance
            ? UIManager.Instance.gameCanvasContent.Owner.GetComponentInChildren<GameUiView>(includeInactive: true)?.Owner
                .GetComponentInChildren<CurrencyUiView>(includeInactive: true)
            : null;
        if (_coin is null || _hudCoins is not { IsAlive: true })
        {
            return;
        }

        string stored = _coin.TotalAmount.ToString(CultureInfo.InvariantCulture);
        bool wrong = _hudCoins.Owner.ActiveInHierarchy && _hudCoins.amountText.Text != stored;
        if (wrong && !_isHudCoinsWrong)
        {
            Report("the HUD shows " + _hudCoins.amountText.Text + " coins while " + stored + " are stored");
        }

        _isHudCoinsWrong = wrong;
    }

    private void OnLevelCompleted() => _lastRaised = Outcome.Won;

    private void OnLevelFailed(LevelFailReason reason) => _lastRaised = Outcome.Lost;

    // Raised only for the outcome the level manager takes, inside the raise of that outcome.
    private void OnLevelFinished()
    {
        FollowAttempt();
        _attempt.Outcome = _lastRaised;
        if (_lastRaised == Outcome.Lost)
        {
            _attempt.Losses++;
        }

        Count(_lastRaised == Outcome.Won ? "wins" : "losses");
    }

    private void OnLevelRevived()
    {
        _attempt.Outcome = Outcome.None;
        Count("revives");
    }

    private void OnModalStackChanged(ModalType type, List<ModalUIView> stack)
    {
        if (type != ModalType.Screen)
        {
            return;
        }

        _screenStack = stack;
        foreach (var screen in stack)
        {
            if (!_screensSeen.Contains(screen))
            {
                OnScreenOpened(screen);
            }
        }

        _screensSeen.Clear();
        _screensSeen.AddRange(stack);
    }

    private void OnScreenOpened(ModalUIView screen)
    {
        FollowAttempt();
        switch (screen)
        {
            case LevelCompletePopup:
                Count("complete screens");
                if (_attempt.Outcome != Outcome.Won || _attempt.CompleteScreens > 0)
                {
                    Report("a complete screen opened over an attempt that is " + Describe(_attempt));
                }

                _attempt.CompleteScreens++;
                break;
            case LevelFailPopup:
                Count("fail screens");
                if (_attempt.Outcome != Outcome.Lost || _attempt.FailScreens >= _attempt.Losses)
                {
                    Report("a fail screen opened over an attempt that is " + Describe(_attempt));
                }

                _attempt.FailScreens++;
                break;
            default:
                return;
        }

        _screenAttempts[screen] = _attempt;
        _paidScreens.Remove(screen);
        _reportedStale.Remove(screen);
    }

    private void OnCurrencyChanged(int total, bool animate)
    {
        FollowAttempt();
        int change = total - _balance;
        _balance = total;
        if (change == 0)
        {
            return;
        }

        var screen = UIManager.Instance.CurrentScreen;
        bool ownScreen = screen is not null && _screenAttempts.TryGetValue(screen, out var attempt) && attempt == _attempt;
        if (change == Reward && screen is LevelCompletePopup && ownScreen && _paidScreens.Add(screen!))
        {
            Count("credits");
        }
        else if (change == -ReviveCost && screen is LevelFailPopup && ownScreen && _attempt.Outcome == Outcome.Lost && _paidScreens.Add(screen!))
        {
            Count("revive spends");
        }
        else
        {
            Report("the balance changed by " + change.ToString(CultureInfo.InvariantCulture) + " to " + total.ToString(CultureInfo.InvariantCulture) +
                " with " + (screen?.GetType().Name ?? "no screen") + (ownScreen ? " of this attempt" : screen is null ? "" : " of an earlier attempt") +
                " on top, the attempt " + Describe(_attempt));
        }

        if (total < 0)
        {
            Report("the balance is negative: " + total.ToString(CultureInfo.InvariantCulture));
        }
    }

    // Warnings are the game's own business; they are tallied so that a new one stands out.
    private void OnLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            Report("error logged: " + entry.Message);
        }
        else if (entry.Level == LogLevel.Warning)
        {
            Count("warning: " + entry.Message);
        }
    }

    private static string Describe(Attempt attempt) =>
        (attempt.Outcome == Outcome.None ? "undecided" : attempt.Outcome == Outcome.Won ? "won" : "lost") + " (" + attempt.Losses + " losses, " +
        attempt.CompleteScreens + " complete and " + attempt.FailScreens + " fail screens so far, t = " +
        Time.TimeSinceStartPrecise.ToString("0.00", CultureInfo.InvariantCulture) + " s)";

    private sealed class Attempt
    {
        public Outcome Outcome { get; set; }

        public int Losses { get; set; }

        public int CompleteScreens { get; set; }

        public int FailScreens { get; set; }
    }
}
