using Engine.Serialization;
using Quizzal.Framework.Logging;

namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>
/// The numbers of the game loop: percentages, animation times, loss rules, prices and starter amounts. The times
/// are brought into range whenever the model is read (from the remote text or from the cache).
/// </summary>
[Serializable]
public class GamePlay_RCSettings : RemoteConfigModel, ISerializationCallbackReceiver
{
    // Longest times taken, in seconds. Each is a wait the player sits through with nothing to do: the answer shown
    // before its result (built in 1 s), the win before the next step (2 s), the boost animation (1 s), the bar of
    // the loading screen (1.5 s; the screen already waits up to 8 s for an ad, so 10 s covers any real setting),
    // and the fade that covers the screen between questions, levels and scenes (0.3 s; past 2 s it reads as a
    // frozen screen). A longer value is a mistake in the remote text and would leave the game stuck.
    public const float MaxWaitSeconds = 10f;
    public const float MaxFadeSeconds = 2f;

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

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        VALIDATE_TIME = Clamped(nameof(VALIDATE_TIME), VALIDATE_TIME, MaxWaitSeconds);
        WIN_WAIT_TIME = Clamped(nameof(WIN_WAIT_TIME), WIN_WAIT_TIME, MaxWaitSeconds);
        BOOST_ANIM_TIME = Clamped(nameof(BOOST_ANIM_TIME), BOOST_ANIM_TIME, MaxWaitSeconds);
        LOADING_BAR_TIME = Clamped(nameof(LOADING_BAR_TIME), LOADING_BAR_TIME, MaxWaitSeconds);
        FADE_SCENE_TIME = Clamped(nameof(FADE_SCENE_TIME), FADE_SCENE_TIME, MaxFadeSeconds);
    }

    /// <summary><paramref name="seconds"/> within 0..<paramref name="max"/>; a value that is no number reads as 0, the time's default.</summary>
    private static float Clamped(string name, float seconds, float max)
    {
        float clamped = float.IsNaN(seconds) ? 0f : Math.Clamp(seconds, 0f, max);
        if (clamped != seconds) Trace.LogWarning("RC: " + RC_KEY + " " + name + " of " + seconds + " s is out of range; " + clamped + " s is used");
        return clamped;
    }
}
