using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.Services.Seams;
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

    /// <summary>The text of a day or more, taking the number of days.</summary>
    public string timeKey = "<DAYS_LEFT>";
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
        UpdateImage(usable);
        UpdateIcon(usable);
        UpdateSubText(usable);
        SetLockedImage(unlocked);
        SetTimeTextActive(usable);
        if (usable) SetTimeText(Current!.EndDate - DateTime.Now);
    }

    public override void OnClickListener()
    {
        if (!IsUnlocked()) RefuseLocked("<PLAY_NORMAL_GAME>");
        else if (IsActive) onClickEvent?.Invoke();
        else RefuseLocked("<NO_TOURNAMENTS>");
    }

    public void UpdateTournamentTime(DateTime now)
    {
        if (IsUnlocked() && Current is { } current)
        {
            if (lastTournament is not null && lastTournament != current) MenuController.Instance?.CheckTournamentToReclaim();
            lastTournament = current;
            SetTimeText(current.EndDate - now);
            return;
        }
        StopTicking();
        SetTimeTextActive(false);
    }

    /// <summary>Under a day the clock's digits; from one day up the days in words; nothing once it is over.</summary>
    public void SetTimeText(TimeSpan span) => MenuCountdown.Show(timeText, span, _daysLeft ??= DaysLeft);

    // The clock ticks every second and the days change once a day: the text is made again only then.
    private Func<TimeSpan, string>? _daysLeft;
    private (int Days, string Key, Engine.SystemLanguage Language, string Text)? _daysShown;

    private string DaysLeft(TimeSpan left)
    {
        int days = (int)left.TotalDays;
        var language = Localization.SelectedLanguage;
        if (_daysShown is { } shown && shown.Days == days && shown.Key == timeKey && shown.Language == language) return shown.Text;
        string text = Localization.Translate(timeKey, days.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _daysShown = (days, timeKey, language, text);
        return text;
    }

    public void SetTimeTextActive(bool active) => MenuCountdown.SetActive(timeText, active);
}
