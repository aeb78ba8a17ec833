using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;
using Engine.UI;
using Quizzal.UI.Localization;

namespace Quizzal.Board.Menu;

/// <summary>
/// The menu's online matches: usable while multiplayer is on and a tournament runs, counting down the
/// tournament's time left; a change of tournament makes the menu look for prizes to collect.
/// </summary>
public class MultiplayerMenuButtonUI : MenuButton
{
    public Label? timeText;

    /// <summary>The text of two days or more, taking the number of days.</summary>
    public string timeKey = "<DAYS_LEFT>";

    /// <summary>The text of one whole day, taking the number 1.</summary>
    public string oneDayKey = "<ONE_DAY_LEFT>";
    public TournamentData? lastTournament;
    public bool unlocked;
    private bool _ticking;

    private static TournamentData? Current => (GameServices.Current.OnlineMatches as IMultiplayerMenu)?.CurrentTournament;

    public static bool IsActive => RemoteConfigManager.TournamentSettings.SETTINGS.active && Current is not null;

    protected override void OnEnable()
    {
        if (_ticking) return;
        TimeSystem.OnTimerUpdate += UpdateTournamentTime;
        _ticking = true;
    }

    protected override void OnDisable() => StopTicking();

    private void StopTicking()
    {
        if (_ticking) TimeSystem.OnTimerUpdate -= UpdateTournamentTime;
        _ticking = false;
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        unlocked = IsUnlocked();
        bool usable = unlocked && IsActive;
        UpdateUsableLook(usable);
        SetLockedImage(unlocked);
        SetTimeTextActive(usable);
        if (usable) SetTimeText(Current!.EndDate - TimeSystem.LocalClock());
    }

    public override void OnClickListener()
    {
        if (!IsUnlocked()) RefuseLocked("<PLAY_NORMAL_GAME>");
        else if (IsActive)
        {
            onClickEvent?.Invoke();
            // Used once, the card loses its new mark, as every other card does.
            Player?.ReclaimData(unlockedTag);
        }
        else RefuseLocked("<NO_TOURNAMENTS>");
    }

    /// <summary>
    /// One tick. A tournament that ends makes the menu look for its result, also when the next one has not begun:
    /// the shipped tournaments end at 23:59:59 and the next begins after midnight, so a tick falls between them
    /// every month, and stopping there would leave the change unnoticed.
    /// </summary>
    public void UpdateTournamentTime(DateTime now)
    {
        unlocked = IsUnlocked();
        if (!unlocked)
        {
            StopTicking();
            SetTimeTextActive(false);
            return;
        }
        var current = Current;
        if (lastTournament is not null && lastTournament != current) MenuController.Instance?.CheckTournamentToReclaim();
        bool changed = lastTournament != current;
        lastTournament = current;
        if (changed) UpdateUsableLook(IsActive);
        if (current is null) SetTimeTextActive(false);
        else SetTimeText(current.EndDate - now);
    }

    private void UpdateUsableLook(bool usable)
    {
        UpdateImage(usable);
        UpdateIcon(usable);
        UpdateSubText(usable);
    }

    /// <summary>Under a day the clock's digits; from one day up the days in words; nothing once it is over.</summary>
    public void SetTimeText(TimeSpan span) => MenuCountdown.Show(timeText, span, _daysText ??= DaysText);

    // The clock ticks every second and the days change once a day: the text is made again only then.
    private Func<TimeSpan, string>? _daysText;
    private (int Days, string Key, Engine.SystemLanguage Language, string Text)? _daysShown;

    /// <summary>The day line for <paramref name="left"/> (a day or more): whole days, in the selected language.</summary>
    public string DaysText(TimeSpan left)
    {
        int days = (int)left.TotalDays;
        string key = days == 1 ? oneDayKey : timeKey;
        var language = Localization.SelectedLanguage;
        if (_daysShown is { } shown && shown.Days == days && shown.Key == key && shown.Language == language) return shown.Text;
        string text = Localization.Translate(key, days.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _daysShown = (days, key, language, text);
        return text;
    }

    public void SetTimeTextActive(bool active) => MenuCountdown.SetActive(timeText, active);
}
