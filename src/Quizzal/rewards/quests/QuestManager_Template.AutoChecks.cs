/*
 * Lets moments of the game flow count as actions for the conditions flagged for them.
 * SubscribeMainAutoCheckMethods hooks five Fire methods to the flow's events, and each passes its
 * own list to FireAutoCheck, which reports the kinds found there through ValidateAllConditions.
 * The lists are filled from a condition's flags when it is wired and lose it again when it is
 * unwired.
 */
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles.Quests;

namespace Quizzal.Rewards.Quests;

// Conditions flagged to be checked at moments of the game flow (a session starting or finishing, a menu loading).
public abstract partial class QuestManager_Template
{
    public virtual void SubscribeMainAutoCheckMethods()
    {
        if (GameFlow_Template.isInstaceNull || GameFlow_Template.i is not { } flow) return;
        // Kept so that unsubscribing reaches this same flow even if GameFlow_Template.i has
        // changed or gone by then.
        _autoCheckFlow = flow;
        flow.OnStartSession += FireConditionValidateOnSessionStart;
        flow.OnBeforeSessionFinish += FireConditionValidateOnBeforeSessionFinish;
        flow.OnAfterSessionFinish += FireConditionValidateOnAfterSessionFinish;
        flow.OnMenuLevelsSceneLoaded += FireConditionValidateOnMenuLevels;
        flow.OnMenuSceneLoaded += FireConditionValidateOnMenu;
    }

    public virtual void UnSubscribeMainAutoCheckMethods()
    {
        // Without a subscription there is nothing to undo; clearing the field makes a second call
        // do nothing.
        if (_autoCheckFlow is not { } flow) return;
        _autoCheckFlow = null;
        flow.OnStartSession -= FireConditionValidateOnSessionStart;
        flow.OnBeforeSessionFinish -= FireConditionValidateOnBeforeSessionFinish;
        flow.OnAfterSessionFinish -= FireConditionValidateOnAfterSessionFinish;
        flow.OnMenuLevelsSceneLoaded -= FireConditionValidateOnMenuLevels;
        flow.OnMenuSceneLoaded -= FireConditionValidateOnMenu;
    }

    public void FireConditionValidateOnSessionStart() => FireAutoCheck(ConditionValidateOnSessionStart);

    public void FireConditionValidateOnBeforeSessionFinish() => FireAutoCheck(ConditionValidateOnBeforeSessionFinish);

    public void FireConditionValidateOnAfterSessionFinish() => FireAutoCheck(ConditionValidateOnAfterSessionFinish);

    public void FireConditionValidateOnMenuLevels() => FireAutoCheck(ConditionValidateOnMenuLevels);

    public void FireConditionValidateOnMenu() => FireAutoCheck(ConditionValidateOnMenu);

    /// <summary>
    /// Only adds to the lists and clears none, so conditions already listed must be taken out
    /// first.
    /// </summary>
    public virtual void RebuildAutoChecks()
    {
        foreach (var quest in ActiveQuests) AddAutoCheckFullQuest(quest);
    }

    public virtual void AddAutoCheckFullQuest(Quest quest)
    {
        if (quest.Conditions is not { } conditions) return;
        foreach (var condition in conditions)
            if (!condition.isCompleted) AddAutoCheck_Condition(condition);
    }

    /// <summary>Each kind among the listed conditions counts once, in list order.</summary>
    public virtual void FireAutoCheck(List<QuestCondition>? list)
    {
        if (list is not { Count: > 0 }) return;
        // Conditions of kinds WIN_MATCH, EXP, WIN_MATCH give two calls, WIN_MATCH then EXP, and
        // each call reaches all wired conditions of that kind, flagged or not. The kinds are
        // copied first because a completing condition is removed from this very list during the
        // loop.
        foreach (var type in list.Select(c => c.Type).Distinct().ToList()) ValidateAllConditions(type);
    }

    public virtual void AddAutoCheck_Condition(QuestCondition cond)
    {
        // The flags are independent, so one condition may enter several lists. A list stays null
        // until first needed, which FireAutoCheck accepts.
        if (cond.isConditionValidateOnMenuLevelsLoad) (ConditionValidateOnMenuLevels ??= new()).Add(cond);
        if (cond.isConditionValidateOnBeforeSessionFinish) (ConditionValidateOnBeforeSessionFinish ??= new()).Add(cond);
        if (cond.isConditionValidateOnSessionStart) (ConditionValidateOnSessionStart ??= new()).Add(cond);
        if (cond.isConditionValidateOnAfterSessionFinish) (ConditionValidateOnAfterSessionFinish ??= new()).Add(cond);
        if (cond.isConditionValidateOnMenuLoad) (ConditionValidateOnMenu ??= new()).Add(cond);
    }

    public virtual void RemoveAutoCheck_Condition(QuestCondition cond)
    {
        ConditionValidateOnMenuLevels?.Remove(cond);
        ConditionValidateOnBeforeSessionFinish?.Remove(cond);
        ConditionValidateOnSessionStart?.Remove(cond);
        ConditionValidateOnAfterSessionFinish?.Remove(cond);
        ConditionValidateOnMenu?.Remove(cond);
    }
}
