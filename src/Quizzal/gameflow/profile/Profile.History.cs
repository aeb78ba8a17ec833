using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.Framework.Services;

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
                Particles_Sound: "singlecoin", AnimateCurrencyUI: true, currencyUI_AnimationTime: 0.5f, particleInstance: ICoinParticles.COINS);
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
    /// <remarks>Kept between asks (<see cref="LevelsPlayedCount"/>): the ads, the rate check and the level end ask it several times a level.</remarks>
    public int NumLevelsPlayed => (_levelsPlayed ??= new LevelsPlayedCount()).Count(LevelHistory, LevelCategoryHistory) + NumBoardLevelsPlayed;

    [NonSerialized] private LevelsPlayedCount? _levelsPlayed;

    /// <summary>Once the game is finished the levels map opens, with the pages already played collected.</summary>
    public override void EndGameHappened()
    {
        if (!levelsMapActive) ActiveEndGameLevelsMap();
        Trace.Log("El jugador se ha pasado el juego!");
    }
}
