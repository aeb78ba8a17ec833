/*
 * Offers developers buttons and a log console for changing progress and settings while the game
 * runs. Start fills the skin list, subscribes to the timer and prepares a pool of hidden console
 * labels; each log event then takes a label from that pool, and exporting or clearing works on the
 * same pool. The progress actions write straight into the profile held by the game flow and do
 * nothing without one. The setting switches change the shared remote configuration objects, except
 * the board switch, which only fires an event.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.Framework.Events;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.DevPanel;

/// <summary>
/// The game's developer panel: besides faking levels it fills every category's history, reclaims the levels-map
/// pages played, switches a few remote values in memory and keeps a log console that it can write to a file.
/// </summary>
public class DebugPanel : DebugPanel_Template
{
    /// <summary>
    /// The number of labels made in advance, not a limit: message 201 without a clear gets a new
    /// label.
    /// </summary>
    public const int ConsoleLines = 200;

    /// <summary>The tournament skins, as the tournaments name them.</summary>
    public static readonly string[] TournamentsEventIDs =
        { "default", "halloween", "christmas", "autumn", "cookies", "newYear", "stPatricks", "sanValentin", "tower" };

    private static readonly ColorF Yellow = new(1f, 0.92156863f, 0.015686275f);
    private static readonly ColorF Red = new(1f, 0f, 0f);

    public Dropdown? dd;
    public Label? interstitialTime;
    public Label? WaitInterstitialText;
    public Label? gameModeText;
    public Transform? consoleParent;

    /// <summary>The line copied for each console line.</summary>
    public Label? consoleLineTemplate;

    /// <summary>
    /// Filled from the front, so while only ClearLog hides lines, pool order is the order in which
    /// messages arrived, and ExportLog relies on it.
    /// </summary>
    public readonly List<Label> consolePool = new();

    protected override void Start()
    {
        base.Start();
        if (dd is not null)
        {
            // Options already on the widget would shift the indexes; after clearing, option 1 is
            // "halloween", as in TournamentsEventIDs.
            dd.ClearOptions();
            dd.OnValueChanged.AddListener(ChangeEvent);
            dd.AddOptions(TournamentsEventIDs);
        }
        if (interstitialTime is not null) GameServices.Current.Time.OnTimerUpdate += UpdateInterstitialTime;
        InitializeConsole();
    }

    protected override void OnDisable()
    {
        // Removing a handler that was never added has no effect, so the label check made in Start
        // is not needed here.
        GameServices.Current.Time.OnTimerUpdate -= UpdateInterstitialTime;
        GEvent_ConsoleLog.UnregisterListener(OnConsoleLogListener);
    }

    private void InitializeConsole()
    {
        GEvent_ConsoleLog.RegisterListener(OnConsoleLogListener);
        for (int line = 0; line < ConsoleLines; line++)
            if (NewLine() is { } label) label.GameObject.SetActive(false);
    }

    private Label? NewLine()
    {
        // Without a parent the pool stays empty, and GetLogText then answers null, so messages are
        // dropped.
        if (consoleParent is null) return null;
        var label = UIFactory.Create<Label>("ConsoleLine", consoleParent);
        if (consoleLineTemplate is not null)
        {
            label.FontSize = consoleLineTemplate.FontSize;
            label.Alignment = consoleLineTemplate.Alignment;
        }
        // Pooling happens here, so callers must not add the label again. InitializeConsole hides
        // its labels afterwards, while GetLogText hands a new one out as it is.
        consolePool.Add(label);
        return label;
    }

    private void UpdateInterstitialTime(DateTime now)
    {
        if (WaitInterstitialText is not null) WaitInterstitialText.Text = Loading.LoadingScreenManager.CheckLoadingInterstitial ? "True" : "False";
    }

    private void OnConsoleLogListener(GEvent_ConsoleLog data)
    {
        // The empty check comes first, so a blank message does not use up a line.
        if (string.IsNullOrEmpty(data.log) || GetLogText() is not { } line) return;
        line.Text = data.log;
        // Set for each message because labels are reused; any level other than 0 or 1, negative
        // ones included, gives red.
        line.Color = data.verboseLevel switch { 0 => ColorF.White, 1 => Yellow, _ => Red };
    }

    /// <summary>The first hidden line of the pool, shown; a new one when every line is in use.</summary>
    private Label? GetLogText()
    {
        foreach (var line in consolePool)
        {
            if (line.GameObject.ActiveSelf) continue;
            line.GameObject.SetActive(true);
            return line;
        }
        return NewLine();
    }

    public override LevelProfile Fake_ModifyLevelProfile(LevelProfile profile) => profile;

    /// <summary>Every level of every category counts as won.</summary>
    public void CompleteAllCategories()
    {
        if (GameFlow_Template.i?.Profile is not { } profile) return;
        profile.LevelCategoryHistory = new SerializedCategoryLevelsDictionary();
        foreach (var category in Enum.GetValues<QuestionCategory>())
        {
            var history = new LevelHistoryWrapper();
            // Stored before it is filled, so if a level is missing below, the categories done so
            // far and the part of this one remain, and later categories have no entry.
            profile.LevelCategoryHistory.Add(category, history);
            int count = NO_DBREADER.GetNumberOfLevels(category);
            // Positions count from 1, so the last one equals the count.
            for (int position = 1; position <= count; position++)
            {
                if (NO_DBREADER.GetLevel(position, category) is not { } level || DBReader.GetLevelParameters(position, category) is not { } parameters)
                {
                    Trace.LogError("DEBUG_PANEL: la categoría " + category + " no tiene el nivel " + position);
                    return;
                }
                var record = new LevelProfile(1f, parameters, level.id, 1);
                record.Parameters.level_id = level.id;
                history.LevelHistory.Add(record);
            }
        }
    }

    /// <summary>Reclaims the levels-map pages before the one the player is on, but for the last of them.</summary>
    public void ReclaimAllMapLevelPages()
    {
        if (GameFlow_Template.i?.Profile is not { } profile) return;
        int page = profile.GetCurrentLevel() / Profile.ELEMENTS_PER_PAGE;
        // On page 5 this reclaims pages 0 to 3 and leaves 4; on page 0 or 1 it reclaims none.
        for (int reclaimed = 0; reclaimed <= page - 2; reclaimed++) profile.ReclaimPage(reclaimed);
    }

    /// <summary>Tournaments take the chosen skin; they do nothing with it.</summary>
    public void ChangeEvent(int option)
    {
    }

    public void ChangeShowReward() => RemoteConfigManager.LevelsMapSettings.SHOW_REWARD = !RemoteConfigManager.LevelsMapSettings.SHOW_REWARD;

    public void ChangeReclaimRewardWithAd() => RemoteConfigManager.LevelsMapSettings.RECLAIM_WITH_AD = !RemoteConfigManager.LevelsMapSettings.RECLAIM_WITH_AD;

    public void SetBoardLevelsPathFinite() => RemoteConfigManager.BoardLevelsPathSettings.NUM_TILES = 100;

    public void SetBoardLevelsPathInfinite() => RemoteConfigManager.BoardLevelsPathSettings.NUM_TILES = 0;

    public void ChangeBoardProfile() => new DebugEvent { changeProfileBoardActive = true }.FireEvent();

    public void ChangeBoardRC()
    {
    }

    /// <summary>Writes the console's lines to "log_" + the local time + ".txt" in the private storage.</summary>
    public void ExportLog()
    {
        try
        {
            // The name is exact to the second, so a second export within the same second replaces
            // the first.
            string path = Path.Combine(Application.PersistentDataPath, "log_" + global::Platform.PlatformServices.Current.Clock.LocalNow().ToString("yyy - MM - dd_HH.mm.ss") + ".txt");
            if (File.Exists(path)) File.Delete(path);
            // Chosen by text and not by visibility, which is why ClearLog must empty the lines as
            // well as hide them.
            File.WriteAllLines(path, consolePool.Where(static line => !string.IsNullOrEmpty(line.Text)).Select(static line => line.Text));
        }
        catch (Exception e)
        {
            Trace.LogError(e.ToString());
        }
    }

    public void ClearLog()
    {
        foreach (var line in consolePool)
        {
            // The empty text keeps the line out of the next export, and hiding it lets GetLogText
            // hand it out again; the label itself stays pooled.
            line.Text = "";
            line.GameObject.SetActive(false);
        }
    }
}
