/*
 * Connects the conditions of active quests to the reports that advance them. Two tables map a kind
 * name to its validate and reset handlers, and _wired remembers the connected conditions so that
 * they can be disconnected. InitQuests builds this from the stored quests, AddQuest extends it,
 * and Dispatch sends a report to the handlers of its kind. A completed condition reaches
 * ConditionCompleted_Listener and then its quest's own check; a completed quest moves to
 * CompletedQuest through QuestCompleted_Listener, and its claim ends in QuestCollectedListener. A
 * condition's parent quest must be set before it is wired.
 */
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles.Quests;

namespace Quizzal.Rewards.Quests;

// Wiring the active quests' conditions into the dispatch tables and listeners, counting, and completion.
public abstract partial class QuestManager_Template
{
    /// <summary>Ties the stored quests to their conditions and wires every condition of the active quests not yet completed.</summary>
    public virtual void InitQuests()
    {
        // Parents come first, because wiring attaches the quest's own check through MyQuest.
        FixQuestReference_AllActiveQuests();
        FixQuestReference_AllCollectableQuests();
        FixInterfaceOnList(ActiveQuests);
        FixInterfaceOnList(CompletedQuest);
        // Wiring comes last so that the handlers belong to the condition objects the fix-ups left
        // in the lists.
        ResolveEventsDictionary();
    }

    public virtual void FixQuestReference_AllActiveQuests()
    {
        foreach (var quest in ActiveQuests) FixQuestReferences(quest);
    }

    public virtual void FixQuestReference_AllCompletedQuests()
    {
        foreach (var quest in CompletedQuest) FixQuestReferences(quest);
    }

    /// <summary>Every completed quest not yet claimed hears its claim again.</summary>
    public virtual void FixQuestReference_AllCollectableQuests()
    {
        foreach (var quest in CompletedQuest)
            if (quest is { isCollected: false }) _AddQuestCollectedListener(quest);
    }

    public virtual void FixQuestReferences(Quest quest)
    {
        if (quest?.Conditions is not { } conditions) return;
        foreach (var condition in conditions) condition.SetMyParentQuest(quest);
    }

    public virtual void FixQuestReferencesCollectableQuest(Quest quest) => _AddQuestCollectedListener(quest);

    public virtual void FixInterfaceOnList(List<Quest> quests)
    {
        foreach (var quest in quests) FixInterfaceQuest(quest);
    }

    /// <summary>Conditions with an interface go to the end of the quest's list, in their order, as the profile's fix-up returns them.</summary>
    public virtual void FixInterfaceQuest(Quest quest)
    {
        if (quest?.Conditions is not { Count: > 0 } conditions || Quests is not { } state) return;
        // Collected into a list of its own before the removal; a lazy query would find nothing
        // afterwards. With B and D flagged, A, B, C, D becomes A, C and then what FixInterfaces
        // returns for B and D.
        var flagged = conditions.Where(c => c.isConditionHasInterface).ToList();
        if (flagged.Count == 0) return;
        conditions.RemoveAll(c => c.isConditionHasInterface);
        foreach (var condition in flagged) conditions.Add(state.FixInterfaces(condition));
    }

    public virtual void ResolveEventsDictionary()
    {
        // Old subscriptions are undone first, so running this again does not make a completion
        // heard twice.
        UnwireAll();
        ValidateEventDicctionary_Conditions = new Dictionary<string, List<ValidateHandler>>();
        ResetEventDicctionary_Conditions = new Dictionary<string, List<GenericHandler>>();
        foreach (var quest in ActiveQuests) _AddFullQuestToEventsAndListeners(quest);
    }

    public virtual void _AddFullQuestToEventsAndListeners(Quest quest)
    {
        if (quest.Conditions is { } conditions)
            foreach (var condition in conditions.ToList())
            {
                // A completed condition gets no handlers, but the quest is still subscribed below,
                // so its own check can complete it.
                if (condition.isCompleted) continue;
                _AddConditionToEvents(condition);
                _AddListenersToCondition(condition);
            }
        _AddListenersToQuest(quest);
    }

    public virtual void _AddConditionToEvents(QuestCondition cond)
    {
        // Delegates with the same target and method are equal, so Contains recognises a condition
        // already in the table, and removal works with a newly made delegate.
        ValidateHandler validate = cond.Validate;
        GenericHandler reset = cond.ResetCondition;
        if (!ValidateEventDicctionary_Conditions.TryGetValue(cond.Type, out var validators))
            ValidateEventDicctionary_Conditions[cond.Type] = validators = new List<ValidateHandler>();
        if (!validators.Contains(validate)) validators.Add(validate);
        if (!ResetEventDicctionary_Conditions.TryGetValue(cond.Type, out var resets))
            ResetEventDicctionary_Conditions[cond.Type] = resets = new List<GenericHandler>();
        if (!resets.Contains(reset)) resets.Add(reset);
        if (!_wired.Contains(cond)) _wired.Add(cond);
    }

    /// <summary>The manager hears a completion before the quest checks itself.</summary>
    public virtual void _AddListenersToCondition(QuestCondition cond)
    {
        // The reset flags are read only while wiring, and only when a flow exists; a flag changed
        // later takes effect at the next wiring.
        if (!GameFlow_Template.isInstaceNull && GameFlow_Template.i is { } flow)
        {
            if (cond.isConditionResetOnSessionFinish) flow.OnBeforeSessionFinish += cond.ResetCondition;
            if (cond.isConditionResetOnSessionStart) flow.OnStartSession += cond.ResetCondition;
        }
        AddAutoCheck_Condition(cond);
        cond.OnConditionCompleted += ConditionCompleted_Listener;
        if (cond.isConditionRevalidable)
        {
            cond.OnConditionDeCompleted += ConditionDeCompleted_Listener;
            if (cond.MyQuest is { } owner) cond.OnConditionDeCompleted += owner.ValidateQuest;
        }
        // Without a parent the manager still counts the condition and hears it complete, but no
        // quest checks itself.
        if (cond.MyQuest is not { } quest)
        {
            Trace.LogError("ERROR");
            return;
        }
        cond.OnConditionCompleted += quest.ValidateQuest;
    }

    public virtual void _AddListenersToQuest(Quest quest) => quest.OnQuestComplete += QuestCompleted_Listener;

    public virtual void _RemoveConditionFromEvents(QuestCondition cond)
    {
        ValidateHandler validate = cond.Validate;
        GenericHandler reset = cond.ResetCondition;
        // The lists are found by the present Type, so a condition must be unwired before
        // SET_QuestCondition gives it another kind. A list left empty stays in the table, and
        // Dispatch passes over it.
        if (ValidateEventDicctionary_Conditions.TryGetValue(cond.Type, out var validators)) validators.Remove(validate);
        if (ResetEventDicctionary_Conditions.TryGetValue(cond.Type, out var resets)) resets.Remove(reset);
        _wired.Remove(cond);
    }

    public virtual void _RemoveListenersFromCondition(QuestCondition cond)
    {
        if (!GameFlow_Template.isInstaceNull && GameFlow_Template.i is { } flow)
        {
            // Removed without asking the flags, since removing a handler that was not added does
            // nothing; a flag changed after wiring leaves no hook behind.
            flow.OnBeforeSessionFinish -= cond.ResetCondition;
            flow.OnStartSession -= cond.ResetCondition;
        }
        RemoveAutoCheck_Condition(cond);
        cond.OnConditionCompleted -= ConditionCompleted_Listener;
        cond.OnConditionDeCompleted -= ConditionDeCompleted_Listener;
        // MyQuest must still be the quest the condition was wired with, or the old quest's
        // handlers stay attached.
        if (cond.MyQuest is { } quest)
        {
            cond.OnConditionCompleted -= quest.ValidateQuest;
            cond.OnConditionDeCompleted -= quest.ValidateQuest;
        }
    }

    public virtual void _RemoveListenersFromQuest(Quest quest) => quest.OnQuestComplete -= QuestCompleted_Listener;

    /// <summary>
    /// Takes only the revalidable conditions, because ConditionCompleted_Listener leaves those
    /// wired when they complete and unwires the others itself.
    /// </summary>
    public virtual void _RemoveListenersFromAllRevalidableConditionsInQuest(Quest quest)
    {
        if (quest.Conditions is not { } conditions) return;
        foreach (var condition in conditions.Where(c => c.isConditionRevalidable).ToList())
        {
            _RemoveConditionFromEvents(condition);
            _RemoveListenersFromCondition(condition);
            condition.NullOnConditionCompleted();
            condition.NullOnConditionDeCompleted();
        }
    }

    /// <summary>Unwires every condition wired so far (their lists may already have been cleared).</summary>
    protected void UnwireAll()
    {
        // Only the listeners are removed one by one; the tables are emptied whole below.
        foreach (var condition in _wired.ToList()) _RemoveListenersFromCondition(condition);
        _wired.Clear();
        foreach (var quest in ActiveQuests) _RemoveListenersFromQuest(quest);
        ValidateEventDicctionary_Conditions.Clear();
        ResetEventDicctionary_Conditions.Clear();
    }

    // Counting -------------------------------------------------------------------------------------------------------

    /// <summary>Every wired condition of the kind counts one action, with fresh parameters of the kind.</summary>
    public virtual void ValidateAllConditions(string type) => Dispatch(type, static _ => { });

    /// <summary>As <see cref="ValidateAllConditions"/>, with the parameters set by <paramref name="fill"/> first.</summary>
    protected void Dispatch(string type, Action<ValidateParameters> fill)
    {
        if (!QuestsUnlocked) return;
        // A kind without a parameter factory counts nothing.
        if (GetParametersOfType(type) is not { } factory) return;
        var parameters = factory();
        // One object serves all handlers of this report: ValidateCoinsQuests(50) sets
        // ParameterInt1 to 50 here, and each MONEY condition receives that same object.
        fill(parameters);
        if (!ValidateEventDicctionary_Conditions.TryGetValue(type, out var handlers) || handlers.Count == 0) return;
        // Walks a copy, because a condition that completes removes its handler from the list
        // through ConditionCompleted_Listener, and changing a list inside its own foreach throws.
        // With two conditions wired, the second is still called after the first completes.
        foreach (var handler in handlers.ToArray()) handler(parameters);
    }

    /// <summary>Every wired condition of the kind starts its count again; no unlock needed.</summary>
    public virtual void ResetAllConditions(string type)
    {
        if (!ResetEventDicctionary_Conditions.TryGetValue(type, out var handlers) || handlers.Count == 0) return;
        foreach (var handler in handlers.ToArray()) handler();
    }

    /// <summary>Each condition not yet completed counts once and completes silently at its target; then the quest checks itself.</summary>
    public virtual void ValidateFullQuest(Quest quest)
    {
        if (!QuestsUnlocked) return;
        CountSilently(quest, onlyAddTime: false);
        quest.ValidateQuest(null);
    }

    /// <summary>
    /// Calls the condition directly, not through the table, so others of its kind do not count and
    /// it need not be wired.
    /// </summary>
    public virtual void ValidateSingleCondition(QuestCondition cond)
    {
        if (!QuestsUnlocked) return;
        if (GetParametersOfType(cond.Type) is { } factory) cond.Validate(factory());
    }

    public virtual void ResetAllQuestConditions(Quest quest)
    {
        if (quest.Conditions is not { } conditions) return;
        foreach (var condition in conditions) condition.ResetCondition();
    }

    private void CountSilently(Quest quest, bool onlyAddTime)
    {
        if (quest.Conditions is not { } conditions) return;
        foreach (var condition in conditions)
        {
            // Only AddQuest passes onlyAddTime, so a condition flagged this way is left out when
            // its quest is added but still counts in ValidateFullQuest.
            if (onlyAddTime && condition.isConditionDontValidateOnAddQuest) continue;
            if (condition.isCompleted || GetParametersOfType(condition.Type) is not { } factory) continue;
            // MarkCompleted is used in place of Validate, so the condition stays wired until
            // QuestCompleted_Listener unwires the whole quest.
            if (condition.Validate_Condition(factory())) condition.MarkCompleted();
        }
    }

    /// <summary>Adds and wires a quest; a levels quest is refused. True only when the quest is not active afterwards.</summary>
    public virtual bool AddQuest(Quest quest, bool DontValidate)
    {
        if (isLevelsQuest(quest))
        {
            Trace.LogError(LevelsQuestRefused);
            return !ActiveQuests.Contains(quest);
        }
        // The quest is listed, given its parent links and wired before it is checked, so that a
        // completion during the check is heard and QuestCompleted_Listener can move it out of
        // ActiveQuests.
        ActiveQuests.Add(quest);
        FixQuestReferences(quest);
        _AddFullQuestToEventsAndListeners(quest);
        if (!DontValidate)
        {
            CountSilently(quest, onlyAddTime: true);
            quest.ValidateQuest(null);
        }
        // False is the usual result; true here means that the check above completed the quest at
        // once.
        return !ActiveQuests.Contains(quest);
    }

    // Completion -----------------------------------------------------------------------------------------------------

    public virtual void ConditionCompleted_Listener(QuestCondition cond)
    {
        // A condition that cannot be revalidated is finished and stops listening; a revalidable
        // one stays wired, so it can be de-completed and complete again.
        if (!cond.isConditionRevalidable)
        {
            _RemoveConditionFromEvents(cond);
            _RemoveListenersFromCondition(cond);
            // The quest's own check of this completion still runs: the raise walks its copy of the handlers.
            cond.NullOnConditionCompleted();
        }
        _conditionCompleted.Raise(cond);
        ShowNotice(cond);
    }

    public virtual void ConditionDeCompleted_Listener(QuestCondition cond)
    {
        if (cond.isConditionRevalidable) _conditionDeCompleted.Raise(cond);
    }

    /// <summary>The quest moves to the completed list and waits for its claim; the indicators light.</summary>
    public virtual void QuestCompleted_Listener(Quest quest)
    {
        ActiveQuests.Remove(quest);
        if (!CompletedQuest.Contains(quest)) CompletedQuest.Add(quest);
        _RemoveListenersFromQuest(quest);
        if (quest.Conditions is { } conditions)
            foreach (var condition in conditions)
            {
                // Some conditions were unwired when they completed, and removing them again
                // changes nothing; revalidable and silently completed ones are still wired until
                // here.
                _RemoveConditionFromEvents(condition);
                _RemoveListenersFromCondition(condition);
            }
        // A levels quest does not wait for a claim: it is collected at once, without
        // QuestCollectedListener being attached here.
        if (isLevelsQuest(quest)) quest.ForceCollect();
        else _AddQuestCollectedListener(quest);
        _questCompleted.Raise(quest);
        // Saved last, so the profile is written after the move between the lists and after the
        // listeners have run.
        CurrentProfile?.Save();
    }

    // Claiming -------------------------------------------------------------------------------------------------------

    public virtual void CollectThisQuest(Quest quest) => quest.Collect();

    /// <summary>
    /// Writes the log line and grants nothing itself. A daily quest with ID 0 gives "DAILY(0) =&gt;
    /// +" and then its ID:Amount pairs joined by semicolons.
    /// </summary>
    public virtual void QuestCollected(Quest quest) =>
        Trace.Log("QM: Quest Collected! " + quest.Type + "(" + quest.ID + ") => +" + string.Join(";", quest.Rewards.Select(r => r.ID + ":" + r.Amount)));

    public virtual void QuestCollectedListener(Quest quest)
    {
        QuestCollected(quest);
        // Runs before the raise, so listeners of the event are told only after the follow-up has
        // been handled.
        AddNextQuestType(quest);
        _questCollected.Raise(quest);
    }

    public virtual void _AddQuestCollectedListener(Quest quest) => quest.OnQuestCollected += QuestCollectedListener;

    public virtual void Reimport_ActiveQuests()
    {
        foreach (var quest in ActiveQuests)
        {
            if (GameFlow.Database.DBReader_Template.GetQuestByID(quest.ID) is not { Conditions: { } fresh } || quest.Conditions is not { } held) continue;
            // Conditions are matched by position and not by kind, up to the shorter list: with
            // three held and two fresh, the third keeps its parameters.
            for (int k = 0; k < held.Count && k < fresh.Count; k++) held[k]._Re_Set_Parameters(fresh[k].Parameter1, fresh[k].Parameter2);
        }
    }
}
