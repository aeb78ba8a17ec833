/*
 * Holds one shared reference to the scene's in-game UI controller and matches the quest light to
 * the profile's QuestLightActive flag. Awake claims the reference, the getter searches the scene
 * when it is empty or dead, and OnDestroy releases it. While enabled, a completed quest leads to
 * CheckQuestLight, which calls one of the two light hooks that InGameUIController overrides.
 */
using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.Controller;
using Quizzal.UI.PopUps;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Trivia.UI;

/// <summary>The in-game UI controller's framework half: the single instance of the game scene and the daily-quest light.</summary>
public abstract class InGameUIController_Template : Component
{
    protected static InGameUIController? _instance;

    public static InGameUIController? i
    {
        get
        {
            // A destroyed component can leave a non-null reference, hence the IsAlive test; while
            // nothing is found, each read searches again.
            if (_instance is null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<InGameUIController>();
            return _instance;
        }
        set => _instance = value;
    }

    public static InGameUIController? instance { get => i; set => i = value; }

    protected override void Awake()
    {
        // A live holder keeps its place when a second controller wakes.
        if ((_instance is null || !_instance.IsAlive) && this is InGameUIController self) _instance = self;
    }

    protected override void OnEnable()
    {
        GameServices.Current.Quests.QuestCompleted += QuestCompletedSeam_Listener;
        // Catches up with quests completed while this was disabled and unsubscribed.
        CheckQuestLight();
    }

    protected override void OnDisable() => GameServices.Current.Quests.QuestCompleted -= QuestCompletedSeam_Listener;

    private void QuestCompletedSeam_Listener() => QuestCompleted_Listener(this);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public virtual void QuestCompleted_Listener(object quest) => CheckQuestLight();

    public virtual void ActivateQuestLight() { }

    public virtual void DeactivateQuestLight() { }

    /// <summary>The daily-quest pop-up; opening it puts the quest light out.</summary>
    public virtual void ShowQuestPopUp()
    {
        CheckQuestLight();
        GameServices.Current.PopUps.TryOpen("QuestPopUp");
        if (GameFlow_Template.i?.Profile is { } profile)
        {
            // Cleared before the check, which reads this flag to choose the hook.
            profile.QuestLightActive = false;
            CheckQuestLight();
        }
    }

    public void CheckQuestLight()
    {
        // Once the level is finished, or without a profile, the light keeps its last state.
        if (GameController_Template.i is { isLevelFinished: true }) return;
        if (GameFlow_Template.i?.Profile is not { } profile) return;
        if (profile.QuestLightActive) ActivateQuestLight();
        else DeactivateQuestLight();
    }

    protected static bool AnyPopUpOpen() => PopUp_Template.IsAnyPopUpActive();

    internal static void ResetRun() => _instance = null;
}
