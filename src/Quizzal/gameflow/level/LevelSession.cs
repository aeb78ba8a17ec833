using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow;

/// <summary>
/// The level being played, as the quiz sees it: the right answer, the answers in the order shown, the chosen
/// answer, the experience when it began, and the two-player and multi-question data that live only while the app
/// runs. Its result is 1 when the chosen answer is the right one, else 0.
/// </summary>
[Serializable]
public class LevelSession : LevelSession_Template
{
    public string correctOption = "";

    /// <summary>The answers in the order shown; at creation the very dictionary of the parameters.</summary>
    public SerializedOptionDictionary? options;

    /// <summary>The key of the chosen answer; -1 while none is chosen.</summary>
    public int selectedOption = -1;

    public float currentExp;
    public float totalExp;

    /// <summary>The level ids of a multi-question game (two players, online match, board level).</summary>
    [NonSerialized] public List<int>? localLevels;

    [NonSerialized] private List<PlayerType>? _playerWins;

    /// <summary>The keys of the wrong answers chosen.</summary>
    [NonSerialized] public List<int>? optionsWrong;

    [NonSerialized] private string? _percentageText;
    [NonSerialized] private string? _audienceShare;
    [NonSerialized] private AudienceVote? _audienceVote;

    /// <summary>Kept in the file; nothing reads or writes it.</summary>
    public int HintsTaken;

    /// <summary>The level still offers its retry.</summary>
    public bool HasRetry;

    public bool HasBoostExp;
    public bool RatePopUpOnThisLevel;

    // The record reader's way in: it fills the fields from the file afterwards.
    private LevelSession()
    {
    }

    public LevelSession(bool saveable) : base(saveable)
    {
    }

    public LevelSession(bool saveable, int level_id) : base(saveable) => SetParameters(level_id);

    public LevelSession(bool saveable, bool newSession, bool finishedSession, int level_id, int level, int tile, int coinsGained, int powerGained)
        : base(saveable, newSession, finishedSession, ParametersFor(level_id, null), level, tile, coinsGained, powerGained)
    {
    }

    public LevelSession(bool saveable, bool newSession, bool finishedSession, LevelParameters parameters, int level, int tile, int coinsGained, int powerGained)
        : base(saveable, newSession, finishedSession, new LevelParameters(parameters), level, tile, coinsGained, powerGained)
    {
    }

    public LevelSession(bool saveable, bool newSession, bool finishedSession, int level_id, DateTime startTime, int level, int tile, int coinsGained, int powerGained)
        : this(saveable, newSession, finishedSession, level_id, level, tile, coinsGained, powerGained) => LevelStarted = startTime;

    public LevelSession(bool saveable, bool newSession, bool finishedSession, LevelParameters parameters, DateTime startTime, int level, int tile, int coinsGained, int powerGained)
        : this(saveable, newSession, finishedSession, parameters, level, tile, coinsGained, powerGained) => LevelStarted = startTime;

    /// <summary>A copy of the framework's part of <paramref name="other"/>; the quiz's part starts at its defaults.</summary>
    public LevelSession(LevelSession other) : base(other)
    {
    }

    /// <summary>The winner of each question of a two-player game.</summary>
    public List<PlayerType> playersWins => _playerWins ??= new List<PlayerType>();

    /// <summary>Set by the in-game top panel, passed on to the win and lose pop-ups.</summary>
    public string? PercentageText { get => _percentageText; set => _percentageText = value; }

    /// <summary>The audience vote's share of the right answer ("45%") once the vote is shown in this question; else null.</summary>
    public string? AudienceShare { get => _audienceShare; set => _audienceShare = value; }

    /// <summary>The audience vote given in this question, so an answer that comes in after it still shows its share.</summary>
    public AudienceVote? Vote { get => _audienceVote; set => _audienceVote = value; }

    public override void StartSession(int level_id, int level, int tile, bool lastLevel, List<int>? localLevels)
    {
        base.StartSession(level_id, level, tile, lastLevel, localLevels);
        _audienceVote = null;
        _audienceShare = null;
        CreateSession();
        if (localLevels is not null) this.localLevels = localLevels;
    }

    public override void StartSession(LevelParameters parameters, int level, int tile, bool lastLevel, List<int>? localLevels)
    {
        base.StartSession(parameters, level, tile, lastLevel, localLevels);
        CreateSession();
        if (localLevels is not null) this.localLevels = localLevels;
    }

    /// <summary>
    /// Takes the right answer from key 0 and shuffles the answers for showing (the parameters share the order),
    /// and notes the experience state the level starts from.
    /// </summary>
    public void CreateSession()
    {
        var answers = Parameters?.options;
        if (answers is null || !answers.TryGetValue(0, out var right))
        {
            Trace.LogError("GF: the level has no answer under key 0; it cannot be won.");
            right = "";
        }
        correctOption = right;
        options = answers ?? new SerializedOptionDictionary();
        options.Shuffle();
        var host = GameServices.Current.LevelSessionHost;
        currentExp = host?.currentExp ?? 0f;
        totalExp = host?.ExpTotal ?? 0f;
        _playerWins = new List<PlayerType>();
        HasRetry = true;
        HasBoostExp = host?.HasBoostExp ?? false;
        optionsWrong ??= new List<int>();
    }

    /// <summary>1 when the chosen answer's text is the right one (exact text); 0 otherwise, or before the level started.</summary>
    public override float ResolveBeated()
    {
        if (NewSession) return 0f;
        if (selectedOption < 0)
        {
            EngineLog.Info("No se ha seleccionado ninguna opcion");
            return 0f;
        }
        return options is not null && options.TryGetValue(selectedOption, out var text) && string.Equals(text, correctOption, StringComparison.Ordinal) ? 1f : 0f;
    }

    /// <summary>1 when player 1 won more questions, -1 when fewer, 0 on a tie.</summary>
    public int GetResult()
    {
        int first = playersWins.Count(winner => winner == PlayerType.P1);
        int others = playersWins.Count - first;
        return first > others ? 1 : first == others ? 0 : -1;
    }

    public void SetPlayerWins(List<PlayerType> winners) => _playerWins = winners;
}
