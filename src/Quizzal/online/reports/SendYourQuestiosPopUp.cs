using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.UI.Buttons;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow;
using Quizzal.Online.Database;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;

namespace Quizzal.Online.Reports;

/// <summary>
/// A question of the player's own, with its right answer, three wrong ones and a category, sent into the
/// questions inbox of the selected language once every field passes the check.
/// </summary>
public sealed class SendYourQuestiosPopUp : AnimatedPopUp
{
    public const string Alias = "SendYourQuestionPopUp";
    public const int QuestionLimit = 200;
    public const int AnswerLimit = 80;

    public enum ValidationFieldsResult { NONE = 0, CHAR_NOT_SUPPORTED = 1, SAME_ANSWERS = 2 }

    /// <summary>Categories a player cannot send a question for: their questions are pictures.</summary>
    private static readonly QuestionCategory[] LeftOut = [QuestionCategory.FLAGS, QuestionCategory.TRAFFIC, QuestionCategory.CARBRAND, QuestionCategory.CARMODEL];

    private static readonly Regex Allowed = new(@"^[\w+\s,¿?¡!-.]*$", RegexOptions.CultureInvariant);

    public Template_Animation_UIPanel? animator;
    public Template_Animation_UIPanel? animatorCongrats;
    public GameObject? loadingPanel;
    public GameObject? congratsPanel;
    public TButton? sendBtn;
    public Dropdown? categoryDD;
    public InputField? question;
    public InputField? correctAnswer;
    public InputField[] wrongAnswers = [];
    public bool[] checkReports = [];
    public bool interactable;
    public bool bannerShown;

    public bool Interactable => interactable;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<SendYourQuestiosPopUp>();
        popUp.AndroidBackClosable = true;
        var (card, animation) = PopUpCard.Build(root, 960f, 1420f);
        popUp.panelAnimation = popUp.animator = animation;
        var t = card.Transform;
        PopUpCard.SayText("Title", t, "<SEND_QUESTION>", "Send your question", 66, PopUpLook.Gold, 610f);
        var label = PopUpCard.SayText("CategoryLabel", t, "<CATEGORY>", "Category", 38, PopUpLook.Gold, 515f, 820f, 60f);
        label.Alignment = TextAnchor.MiddleLeft;
        popUp.categoryDD = CategoryList(t, new Vector2(0f, 430f));
        popUp.question = FormParts.Field("QuestionField", t, "<YOUR_QUESTION>", "Your question", new Vector2(0f, 255f), new Vector2(820f, 190f), QuestionLimit, multiLine: true);
        popUp.correctAnswer = FormParts.Field("RightAnswerField", t, "<RIGHT_ANSWER>", "The right answer", new Vector2(0f, 75f), new Vector2(820f, 110f), AnswerLimit);
        popUp.wrongAnswers = Enumerable.Range(0, 3)
            .Select(i => FormParts.Field("WrongAnswerField" + (i + 1), t, "<WRONG_ANSWER>", "A wrong answer", new Vector2(0f, -55f - i * 130f), new Vector2(820f, 110f), AnswerLimit))
            .ToArray();
        popUp.sendBtn = PopUpCard.SayButton("SendButton", t, "<SEND>", "Send", true, new Vector2(170f, -560f), new Vector2(380f, 140f), popUp.SendQuestion);
        PopUpCard.SayButton("CloseButton", t, "<CANCEL>", "Cancel", false, new Vector2(-230f, -560f), new Vector2(300f, 140f), popUp.CancelButton);
        popUp.loadingPanel = FormParts.Busy(t);
        (popUp.congratsPanel, popUp.animatorCongrats) = FormParts.Thanks(root, "<QUESTION_THANKS>", "Your question will be reviewed.");
    });

    private static Dropdown CategoryList(Transform parent, Vector2 position)
    {
        var box = PopUpLook.Panel("CategoryDropdown", parent, FormParts.FieldFill);
        box.RectTransform.SizeDelta = new Vector2(820f, 110f);
        box.RectTransform.AnchoredPosition = position;
        var caption = PopUpLook.Text("Caption", box.Transform, "", 42, PopUpLook.Ink, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch();
        caption.RectTransform.SizeDelta = new Vector2(-40f, 0f);
        var arrow = PopUpLook.Text("Arrow", box.Transform, "\u25BC", 40, PopUpLook.Ink, TextAnchor.MiddleRight);
        arrow.RaycastTarget = false;
        arrow.RectTransform.Stretch();
        arrow.RectTransform.SizeDelta = new Vector2(-40f, 0f);
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ListSprite = PopUpLook.Rounded;
        dropdown.ItemHeight = 90f;
        dropdown.MaxVisibleItems = 7;
        dropdown.ItemFontSize = 40;
        dropdown.ItemTextColor = PopUpLook.Ink;
        return dropdown;
    }

    protected override void OnOpening()
    {
        interactable = false;
        GameServices.Current.Analytics.LaunchOpenSendQuestion();
        loadingPanel?.SetActive(false);
        congratsPanel?.SetActive(false);
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        ResetData();
        InitializeCategories();
    }

    protected override void OnOpened() => interactable = true;

    public void ResetData()
    {
        question?.SetTextWithoutNotify("");
        correctAnswer?.SetTextWithoutNotify("");
        foreach (var wrong in wrongAnswers) wrong.SetTextWithoutNotify("");
    }

    /// <summary>The names of the categories in their order, as bare names, without the picture categories.</summary>
    public static List<string> CategoryNames() =>
        Enum.GetValues<QuestionCategory>().Where(category => !LeftOut.Contains(category)).Select(category => category.ToString()).ToList();

    public void InitializeCategories()
    {
        if (categoryDD is null) return;
        categoryDD.ClearOptions();
        categoryDD.AddOptions(CategoryNames());
        categoryDD.SetValueWithoutNotify(0);
    }

    public static bool IsAlphaNumeric(string text) => Allowed.IsMatch(text);

    public ValidationFieldsResult CheckAllFields() =>
        CheckFields(question?.Text ?? "", correctAnswer?.Text ?? "", wrongAnswers.Select(field => field.Text).ToList());

    /// <summary>The first field in order that fails decides.</summary>
    public static ValidationFieldsResult CheckFields(string question, string right, IReadOnlyList<string> wrong)
    {
        if (question.Length == 0 || !IsAlphaNumeric(question)) return ValidationFieldsResult.CHAR_NOT_SUPPORTED;
        if (right.Length == 0 || !IsAlphaNumeric(right)) return ValidationFieldsResult.CHAR_NOT_SUPPORTED;
        foreach (var answer in wrong)
        {
            if (answer.Length == 0 || !IsAlphaNumeric(answer)) return ValidationFieldsResult.CHAR_NOT_SUPPORTED;
            if (string.Equals(answer, right, StringComparison.InvariantCultureIgnoreCase)) return ValidationFieldsResult.SAME_ANSWERS;
        }
        return ValidationFieldsResult.NONE;
    }

    public QuestionData ParseQuestionData()
    {
        var name = categoryDD is { } list && list.Value >= 0 && list.Value < list.Options.Count ? list.Options[list.Value].Text : "";
        var category = Enum.Parse<QuestionCategory>(name);
        return new QuestionData(question?.Text ?? "", category,
            [correctAnswer?.Text ?? "", .. wrongAnswers.Take(3).Select(field => field.Text)]);
    }

    public void SendQuestion()
    {
        if (!interactable) return;
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Toast.ShowToast(Localization.Translate("<NOINTERNET>"));
            return;
        }
        switch (CheckAllFields())
        {
            case ValidationFieldsResult.CHAR_NOT_SUPPORTED:
                Toast.ShowToast(Localization.Translate("<ERROR_FIELD>"));
                return;
            case ValidationFieldsResult.SAME_ANSWERS:
                Toast.ShowToast(Localization.Translate("<EQUAL_FIELD>"));
                return;
        }
        loadingPanel?.SetActive(true);
        interactable = false;
        try
        {
            if (FirebaseDBManager_Template.i is not { } database) throw new InvalidOperationException("no online database");
            database.SendNewQuestion(ParseQuestionData(), ShowCongrats, ClosePopUp);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            EngineLog.Error("SendYourQuestion: the question could not be sent: " + e.Message);
            ClosePopUp();
        }
    }

    public void ShowCongrats()
    {
        GameServices.Current.Analytics.LaunchSendQuestion();
        GameServices.Current.Quests.ValidateAllConditions(Quizzal.GameFlow.Profiles.Quests.QuestCondition.SEND_QUESTION);
        loadingPanel?.SetActive(false);
        StopListeningBackKey();
        FormParts.ThankYou(this, animator, congratsPanel, animatorCongrats, () =>
        {
            ActiveAllButtons();
            GameObject.SetActive(false);
        });
    }

    public void CancelButton()
    {
        if (interactable) ClosePopUp();
    }

    public void BackPressed(bool anyPopUpOpen) => ClosePopUp();

    public override void ClosePopUp()
    {
        interactable = false;
        loadingPanel?.SetActive(false);
        ResetData();
        ActiveAllButtons();
        base.ClosePopUp();
    }

    protected override void OnClosed()
    {
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    public void ActiveAllButtons() =>
        new GEvent_OptionClicked { active = true, Description = "GE: Disable buttons", UserEvent = true }.FireEvent();
}
