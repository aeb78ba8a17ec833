namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The numbers of the game loop: percentages, animation times, loss rules, prices and starter amounts.</summary>
[Serializable]
public class GamePlay_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "GAMEPLAY_V35";

    public int MIN_PERC_ANSWER;
    public int MAX_PERC_ANSWER;
    public int MIN_PERC_HINT_PUBLIC;
    public int MAX_PERC_HINT_PUBLIC;
    public int NUM_LOCAL_GAME_LEVELS;

    /// <summary>Seconds, as are the four times after it.</summary>
    public float VALIDATE_TIME;
    public float WIN_WAIT_TIME;
    public float BOOST_ANIM_TIME;
    public float FADE_SCENE_TIME;
    public float LOADING_BAR_TIME;

    public int GO_TO_GAMEPLAY;
    public int LEVELS_WITHOUT_LOSE_POPUP;
    public int LEVELS_WITH_LOSE_POPUP_CORRECT_ANSWER;
    public bool SHOW_LOSE_POPUP_ON_RETRY;
    public int COINS_IN_CHECKPOINT;
    public int HINT_DISCARD_COST;
    public int HINT_PUBLIC_COST;
    public int FREE_INITIAL_PUBLIC;
    public int FREE_INITIAL_DISCARD;
    public int MAX_HINTS = 10;
    public int BOOST_EXP_COST;
    public int INITIAL_BOOST_EXP;
    public int BOOST_EXP_AMOUNT;
    public int INITIAL_COINS;
    public int INITIAL_ENERGY;
    public int[]? RATE_LEVELS;
    public bool SEND_QUESTION_ACTIVE;

    /// <summary>Names of <see cref="QuestionCategory"/> values left out of random choice and of the offered categories.</summary>
    public string[]? EXCLUDE_CATEGORIES;

    public override string key => RC_KEY;
}
