using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.UI.Buttons;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Events;
using Quizzal.Online.Database;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;

namespace Quizzal.Online.Reports;

/// <summary>
/// The question report: the player ticks what is wrong with a question, may describe it, and sends it into the
/// reports inbox of the selected language. The question is the last one finished, or the one on screen when the
/// report is opened from the question screen (<see cref="Reporting"/>), whose text the pop-up shows.
/// </summary>
public sealed class ReportPopUp : AnimatedPopUp
{
    public const string Alias = "ReportPopUp";
    public const int Reasons = 5;
    public const int DescriptionLimit = 500;

    /// <summary>Run when the pop-up closes, by either path; set by the opener.</summary>
    public static Action? DoOnClose;

    public Template_Animation_UIPanel? animator;
    public Template_Animation_UIPanel? animatorCongrats;
    public GameObject? loadingPanel;
    public GameObject? congratsPanel;
    public TButton? sendBtn;
    public Image[] reportImgs = [];
    public Image[] reportTicks = [];
    public InputField? descriptionText;
    public Label? questionName;
    public bool[] checkReports = [];
    public bool interactable;
    public int reportedLevelID;
    public string reportedQuestion = "";
    public bool bannerShown;

    public bool Interactable => interactable;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<ReportPopUp>();
        var (card, animation) = PopUpCard.Build(root, 960f, 1560f);
        popUp.panelAnimation = popUp.animator = animation;
        var t = card.Transform;
        PopUpCard.SayText("Title", t, "<REPORT>", "Report", 72, PopUpLook.Gold, 680f);
        popUp.questionName = PopUpCard.Text("QuestionName", t, "", 38, ColorF.White, 545f, 860f, 130f);
        popUp.questionName.SupportRichText = false;
        popUp.questionName.HorizontalOverflow = HorizontalWrapMode.Wrap;
        popUp.questionName.ResizeTextForBestFit = true;
        popUp.questionName.ResizeTextMinSize = 24;
        popUp.questionName.ResizeTextMaxSize = 38;
        var boxes = new List<Image>();
        var ticks = new List<Image>();
        for (int i = 0; i < Reasons; i++)
        {
            int reason = i;
            var (box, tick) = FormParts.TickRow("Reason" + i, t, "<REPORT_MSG" + i + ">", "Reason " + (i + 1), 400f - i * 122f, () => popUp.UpdateCheck(reason));
            boxes.Add(box);
            ticks.Add(tick);
        }
        popUp.reportImgs = boxes.ToArray();
        popUp.reportTicks = ticks.ToArray();
        popUp.descriptionText = FormParts.Field("DescriptionField", t, "<REPORT_DESC>", "Tell us more (optional)", new Vector2(0f, -385f), new Vector2(820f, 260f), DescriptionLimit, multiLine: true);
        popUp.sendBtn = PopUpCard.SayButton("SendButton", t, "<SEND>", "Send", true, new Vector2(170f, -640f), new Vector2(380f, 140f), popUp.SendReport);
        PopUpCard.SayButton("CloseButton", t, "<CANCEL>", "Cancel", false, new Vector2(-230f, -640f), new Vector2(300f, 140f), popUp.CancelButton);
        popUp.loadingPanel = FormParts.Busy(t);
        (popUp.congratsPanel, popUp.animatorCongrats) = FormParts.Thanks(root, "<REPORT_THANKS>", "We will look at this question.");
    });

    /// <summary>Starts hearing which question a report is about; the pop-up itself may be built only when first opened.</summary>
    public static void ListenForReports() => GEvent_UpdateReportData.RegisterListener(UpdateReportDataListener);

    /// <summary>Names the question the next report is about: the one on screen, with the text the player sees.</summary>
    public static void Reporting(int levelID, string questionText)
    {
        _nextQuestionText = OnlineText.Clean(questionText, 300);
        new GEvent_UpdateReportData { levelID = levelID, Description = "GE: Update report data", UserEvent = true }.FireEvent();
    }

    // The text that goes with the next report event; the level's end raises the event without one.
    private static string? _nextQuestionText;
    private static int _lastLevelID;
    private static string _lastQuestion = "";

    public static void UpdateReportDataListener(GEvent_UpdateReportData data)
    {
        _lastLevelID = data.levelID;
        _lastQuestion = _nextQuestionText ?? "";
        _nextQuestionText = null;
    }

    protected override void OnOpening()
    {
        interactable = false;
        reportedLevelID = _lastLevelID;
        reportedQuestion = _lastQuestion;
        loadingPanel?.SetActive(false);
        congratsPanel?.SetActive(false);
        checkReports = new bool[reportImgs.Length];
        for (int i = 0; i < reportImgs.Length; i++) ShowCheck(i);
        descriptionText?.SetTextWithoutNotify("");
        if (questionName is not null) questionName.Text = reportedQuestion;
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
    }

    protected override void OnOpened() => interactable = true;

    public void UpdateCheck(int numCheck)
    {
        if (!interactable || numCheck < 0 || numCheck >= checkReports.Length) return;
        checkReports[numCheck] = !checkReports[numCheck];
        ShowCheck(numCheck);
    }

    private void ShowCheck(int i)
    {
        bool on = i < checkReports.Length && checkReports[i];
        if (i < reportTicks.Length) reportTicks[i].GameObject.SetActive(on);
        reportImgs[i].Color = GetColor(on);
    }

    public static ColorF GetColor(bool active) => active ? ColorF.White : new ColorF(0.5f, 0.5f, 0.5f, 1f);

    public void CancelButton()
    {
        if (interactable) ClosePopUp();
    }

    public void SendReport()
    {
        if (!interactable) return;
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            return;
        }
        loadingPanel?.SetActive(true);
        if (!checkReports.Any(ticked => ticked))
        {
            ClosePopUp();
            return;
        }
        interactable = false;
        var report = new ReportData
        {
            levelID = reportedLevelID,
            language = Localization.SelectedLanguage.ToString(),
            description = descriptionText?.Text ?? "",
        };
        report.SetMessageFromChecks(checkReports);
        if (FirebaseDBManager_Template.i is not { } database)
        {
            ClosePopUp();
            return;
        }
        database.SendNewReport(report, ShowCongrats, ClosePopUp);
    }

    public void ShowCongrats()
    {
        loadingPanel?.SetActive(false);
        FormParts.ThankYou(this, animator, congratsPanel, animatorCongrats, () =>
        {
            ActiveButtons(true);
            GameObject.SetActive(false);
            RunClose();
        });
    }

    public override void ClosePopUp()
    {
        interactable = false;
        loadingPanel?.SetActive(false);
        ActiveButtons(true);
        base.ClosePopUp();
    }

    protected override void OnClosed()
    {
        RunClose();
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    private static void RunClose()
    {
        var close = DoOnClose;
        DoOnClose = null;
        close?.Invoke();
    }

    public void ActiveButtons(bool active) =>
        new GEvent_OptionClicked { active = active, Description = "GE: Enabled/Disabled buttons", UserEvent = true }.FireEvent();

    internal static void ResetRun()
    {
        DoOnClose = null;
        _nextQuestionText = null;
        _lastLevelID = 0;
        _lastQuestion = "";
    }
}
