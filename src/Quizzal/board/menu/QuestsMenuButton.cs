using Engine;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;
using Engine.UI;
using Quizzal.UI.Localization;
using Quizzal.Framework.Services;

namespace Quizzal.Board.Menu;

/// <summary>
/// The menu's quests: the time left until the quests renew (counted down once a second while shown and unlocked),
/// and a mark while a quest can be collected.
/// </summary>
public class QuestsMenuButton : MenuButton
{
    public Label? timeText;
    private bool _ticking;

    private static IQuestTimes? Quests => GameServices.Current.Quests as IQuestTimes;

    protected override void OnEnable()
    {
        if (IsUnlocked() && !_ticking)
        {
            TimeSystem.OnTimerUpdate += Tick;
            _ticking = true;
        }
    }

    protected override void OnDisable()
    {
        if (_ticking) TimeSystem.OnTimerUpdate -= Tick;
        _ticking = false;
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        bool unlocked = IsUnlocked();
        SetTimeTextActive(unlocked && Quests is not null);
        alertGO?.SetActive(Quests?.isANYQuestReadyToCollect == true);
        if (unlocked && Quests is { } quests) SetTimeText(NextRenewal(quests) - GameServices.Current.Clock.LocalNow());
    }

    // A quest claimed or completed while the menu shows (in the quests pop-up, by the wheel's coins) moves the mark
    // at once: the mark follows the quests, not only the menu's start.
    protected override void Update()
    {
        if (alertGO is null || Quests is not { } quests) return;
        bool ready = quests.isANYQuestReadyToCollect;
        if (alertGO.ActiveSelf != ready) alertGO.SetActive(ready);
    }

    private void Tick(DateTime now)
    {
        if (Quests is not { } quests) return;
        var left = NextRenewal(quests) - now;
        SetTimeText(left);
        if (left < TimeSpan.Zero) quests.RenewMissions();
    }

    /// <summary>The renewal as a local time, as the timer's ticks tell the time.</summary>
    private static DateTime NextRenewal(IQuestTimes quests)
    {
        var next = DateTime.FromBinary(quests.NextQuestTime);
        return next.Kind == DateTimeKind.Utc ? next.ToLocalTime() : next;
    }

    /// <summary>Hours, minutes and seconds left; a day or more is told in words; nothing once the time is up.</summary>
    public void SetTimeText(TimeSpan time) => MenuCountdown.Show(timeText, time, _ => Localization.TranslateNoError("<DAYS>"));

    public void SetTimeTextActive(bool active) => MenuCountdown.SetActive(timeText, active);
}
