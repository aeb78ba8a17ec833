using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.UI;

namespace Quizzal.GameFlow.Profiles;

// The game's side of the level history: category mode keeps its own history and its own "beaten" flag.
public partial class Profile
{
    /// <summary>In category mode whether the chosen category is finished; otherwise whether the whole game is.</summary>
    public override bool GameBeated
    {
        get => _gameMode == GameMode.CATEGORY
            ? _categoryBeated.TryGetValue(_categorySelected, out bool beaten) && beaten
            : base.GameBeated;
        set
        {
            if (_gameMode == GameMode.CATEGORY) _categoryBeated[_categorySelected] = value;
            else base.GameBeated = value;
        }
    }

    /// <summary>
    /// The session's coins become "Money", counted up on the coins counter, flying from the win button when its
    /// position is given.
    /// </summary>
    public override void MergeSessionResults(LevelSession session, Vector3? WinButton_Reference_Position = null)
    {
        if (Wallet is { } wallet)
            wallet.AddCurrency_UpdateUIAnimate(CurrencyManager_Template.MONEY, session.CoinsGained,
                AnimateParticles: WinButton_Reference_Position is not null, Particles_StartPoint: WinButton_Reference_Position,
                Particles_Sound: "singlecoin", AnimateCurrencyUI: true, currencyUI_AnimationTime: 0.5f, particleInstance: ParticleManager.COINS);
        else
            Currency[CurrencyManager_Template.MONEY] = (Currency.TryGetValue(CurrencyManager_Template.MONEY, out int coins) ? coins : 0) + session.CoinsGained;
        Trace.Log("GF: Sesión Mergeada con Exito...");
    }

    /// <summary>
    /// Normal mode: the main history's finished records reaching the threshold; category mode: the chosen
    /// category's records reaching it, unfinished ones included; other modes: none.
    /// </summary>
    public override List<LevelProfile> GetHistory_LevelsAboveBeated(float threshold) => _gameMode switch
    {
        GameMode.NORMAL => base.GetHistory_LevelsAboveBeated(threshold),
        GameMode.CATEGORY => CategoryHistory(_categorySelected).FindAll(record => record.Beated >= threshold),
        _ => new List<LevelProfile>(),
    };

    /// <summary>
    /// Levels played: the main history, plus the category records whose level number no record before their
    /// category holds, plus the board levels.
    /// </summary>
    public int NumLevelsPlayed
    {
        get
        {
            // One pass over each history: the ads, the rate check and the level end ask this several times a frame.
            var before = _levelNumbersCounted ??= new HashSet<int>();
            var added = _levelNumbersAdded ??= new List<int>();
            before.Clear();
            foreach (var record in LevelHistory) before.Add(record.Parameters.ID);
            int count = LevelHistory.Count;
            // The map's own enumerator: its values as a collection would box one for every call.
            foreach (var (_, wrapper) in LevelCategoryHistory)
            {
                if (wrapper is null) continue;
                // Records of one category do not hide each other, only those counted before the category.
                added.Clear();
                foreach (var record in wrapper.LevelHistory)
                {
                    if (before.Contains(record.Parameters.ID)) continue;
                    count++;
                    added.Add(record.Parameters.ID);
                }
                foreach (int id in added) before.Add(id);
            }
            return count + NumBoardLevelsPlayed;
        }
    }

    [NonSerialized] private HashSet<int>? _levelNumbersCounted;
    [NonSerialized] private List<int>? _levelNumbersAdded;

    /// <summary>Once the game is finished the levels map opens, with the pages already played collected.</summary>
    public override void EndGameHappened()
    {
        if (!levelsMapActive) ActiveEndGameLevelsMap();
        Trace.Log("El jugador se ha pasado el juego!");
    }
}
