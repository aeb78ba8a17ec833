using Quizzal.Online.Reports;
using Quizzal.UI.Localization;

namespace Quizzal.Online.Database;

/// <summary>
/// The game's online database component, reached through <see cref="FirebaseDBManager_Template.i"/>. It also sends
/// reports and players' questions into the per-language inboxes ("reports/EN/", "questions/ES/"), whose readers
/// are the people who keep the question database; the texts are cleaned and capped before they leave.
/// </summary>
public class FirebaseDBManager : FirebaseDBManager_Template
{
    public static readonly string REPORTS_PATH = "reports/";
    public static readonly string QUESTIONS_PATH = "questions/";

    public void SendNewReport(ReportData report, Action? callbackCompleted, Action? callbackFailed) =>
        SetValueAsyncWithPush(REPORTS_PATH + LanguageCode() + "/", GetReportData(report), ok => (ok ? callbackCompleted : callbackFailed)?.Invoke());

    public void SendNewQuestion(QuestionData question, Action? callbackCompleted, Action? callbackFailed) =>
        SetValueAsyncWithPush(QUESTIONS_PATH + LanguageCode() + "/", GetQuestionData(question), ok => (ok ? callbackCompleted : callbackFailed)?.Invoke());

    public Dictionary<string, object?> GetReportData(ReportData report) => new()
    {
        ["levelID"] = report.levelID,
        ["language"] = OnlineText.Clean(report.language, OnlineText.MaxNameLength),
        ["message"] = OnlineText.Clean(report.message, OnlineText.MaxMessageLength),
        ["description"] = OnlineText.Clean(report.description, OnlineText.MaxMessageLength),
    };

    public Dictionary<string, object?> GetQuestionData(QuestionData question) => new()
    {
        ["question"] = OnlineText.Clean(question.question, OnlineText.MaxMessageLength),
        ["answers"] = question.answers.Select(answer => OnlineText.Clean(answer, OnlineText.MaxMessageLength)).ToArray(),
        ["category"] = question.category.ToString(),
    };

    private static string LanguageCode() => Localization.LanguageShortCodes(Localization.SelectedLanguage)[0];
}
