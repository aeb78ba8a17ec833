using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Rewards.Quests;

/// <summary>
/// The base of a quest row that sits in a scrolling list: it keeps the quest, its state, its progress as texts and
/// as numbers and its rewards in words, and hands every drag on the row to the list's view port, so dragging a row
/// scrolls the list behind it (unless <see cref="NoDrag"/> is set).
/// </summary>
public abstract class QuestSlate_Template : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Quest? myQuest;
    public string Current = "", Max = "";
    public string Reward = "";
    public QuestSlateState myState;
    public float Current_float, Max_float;
    public GameObject? ViewPort;

    /// <summary>Set while no row should pass its drags on.</summary>
    public static bool NoDrag;

    internal static void ResetRun() => NoDrag = false;

    public void Initialize(Quest quest, GameObject? viewPort, QuestSlateState state, int max, int current)
    {
        Max = max.ToString(CultureInfo.InvariantCulture);
        Current = current.ToString(CultureInfo.InvariantCulture);
        Max_float = max;
        Current_float = current;
        _Initialize(quest, viewPort, state);
    }

    public void Initialize(Quest quest, GameObject? viewPort, QuestSlateState state, float max, float current)
    {
        Max = max.ToString(CultureInfo.InvariantCulture);
        Current = current.ToString(CultureInfo.InvariantCulture);
        Max_float = max;
        Current_float = current;
        _Initialize(quest, viewPort, state);
    }

    /// <summary>Keeps both texts as given; each that does not read as a number counts as 0.</summary>
    public void Initialize(Quest quest, GameObject? viewPort, QuestSlateState state, string? max, string? current)
    {
        Max = max ?? "";
        Current = current ?? "";
        Max_float = Parse(Max);
        Current_float = Parse(Current);
        _Initialize(quest, viewPort, state);
    }

    public void _Initialize(Quest quest, GameObject? viewPort, QuestSlateState state)
    {
        myQuest = quest;
        myState = state;
        Reward = RewardsText(quest.Rewards);
        ViewPort = viewPort;
        Initialize();
    }

    /// <summary>Shows the row from what <see cref="_Initialize"/> kept.</summary>
    public abstract void Initialize();

    /// <summary>Each reward as its kind and amount, one after the other.</summary>
    public static string RewardsText(IEnumerable<RewardData>? rewards) =>
        rewards is null ? "" : string.Join(", ", rewards.Select(reward => reward.ID + " " + reward.Amount.ToString(CultureInfo.InvariantCulture)));

    private static float Parse(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : 0f;

    public void OnBeginDrag(PointerEventData eventData) => PassOn(eventData, ExecuteEvents.BeginDragHandler);

    public void OnDrag(PointerEventData eventData) => PassOn(eventData, ExecuteEvents.DragHandler);

    public void OnEndDrag(PointerEventData eventData) => PassOn(eventData, ExecuteEvents.EndDragHandler);

    private void PassOn<T>(PointerEventData eventData, Action<T, BaseEventData> handler) where T : class, IEventSystemHandler
    {
        if (NoDrag || ViewPort is null) return;
        ExecuteEvents.Execute(ViewPort, eventData, handler);
    }
}
