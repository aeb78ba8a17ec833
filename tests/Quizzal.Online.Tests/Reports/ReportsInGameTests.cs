/*
 * Sends a report and a question through the database component of a booted game, then reads the
 * inbox back to compare the stored record with the object that was sent. Booted must run first,
 * since it starts the game and waits for the component and the English texts. Sending and reading
 * finish asynchronously, so the host is stepped until a callback or task reports completion.
 */
using Platform.Database;
using Quizzal.GameFlow;
using Quizzal.Online.Database;
using Quizzal.Online.Reports;

namespace Quizzal.Tests.Online.Reports;

/// <summary>The real game boots with the module "FirebaseDB"; a report and a question land in their language's inbox.</summary>
public sealed class ReportsInGameTests : GameFixture
{
    public ReportsInGameTests() : base(builtInResources: true) { }

    private FirebaseDBManager Booted()
    {
        StartGame();
        // Translate gives back the key itself while no text is loaded, so a differing result shows
        // that the translations have arrived.
        Assert.True(Host.StepUntil(() => FirebaseDBManager_Template.i is not null && UI.Localization.Localization.SelectedLanguage == Engine.SystemLanguage.English
            && UI.Localization.Localization.Translate("<REPORT_MSG0>") != "<REPORT_MSG0>", 60));
        return FirebaseDBManager_Template.i!;
    }

    private List<DataSnapshot> Inbox(FirebaseDBManager db, string path)
    {
        var read = db.ReadDataAsync(path);
        Assert.True(Host.WaitsUntil(() => read.IsCompleted, Patience));
        // Result is read only after the task has completed, so it does not block.
        return read.Result.Children.ToList();
    }

    [Fact]
    public void A_report_lands_under_the_selected_language_with_its_reasons_in_Spanish()
    {
        var db = Booted();
        var report = new ReportData { levelID = 321, language = "English", description = "The capital\u0000 is wrong\n=cmd" };
        // The flags select reasons by position: the first and third are ticked, and each chosen
        // reason is followed by " / ".
        report.SetMessageFromChecks([true, false, true]);
        // Null means that neither callback has run yet, which keeps waiting apart from failure.
        bool? sent = null;
        db.SendNewReport(report, () => sent = true, () => sent = false);
        Assert.True(Host.WaitsUntil(() => sent is not null, Patience));
        Assert.True(sent);

        var stored = Assert.Single(Inbox(db, "reports/EN/"));
        Assert.Equal(20, stored.Key.Length);
        var record = (Dictionary<string, object?>)stored.Value!;
        // Whole numbers come back from the database as long, so the expected value must be a long
        // too.
        Assert.Equal(321L, record["levelID"]);
        Assert.Equal("Respuesta incorrecta / Pregunta confusa / ", report.message);
        Assert.Equal("Respuesta incorrecta / Pregunta confusa /", record["message"]);
        // Cleaning happens on the way into the database: the stored text loses the null character
        // and its line break becomes a space, while the report object keeps the raw description,
        // as the CSV check below shows.
        Assert.Equal("The capital is wrong =cmd", record["description"]);
        Assert.Equal(["321", "English", "The capital\u0000 is wrong\n=cmd", "Respuesta incorrecta", "Pregunta confusa", ""], report.ParseToCSV());
    }

    [Fact]
    public void A_question_lands_with_its_answers_in_order_and_the_category_by_name()
    {
        var db = Booted();
        var question = new QuestionData("Largest planet?", (QuestionCategory)19, ["Jupiter", "Mars", "Venus", "Earth"]);
        bool? sent = null;
        db.SendNewQuestion(question, () => sent = true, () => sent = false);
        Assert.True(Host.WaitsUntil(() => sent is not null, Patience));

        var record = (Dictionary<string, object?>)Assert.Single(Inbox(db, "questions/EN")).Value!;
        Assert.Equal(new List<object?> { "Jupiter", "Mars", "Venus", "Earth" }, record["answers"]);
        Assert.Equal(((QuestionCategory)19).ToString(), record["category"]);
        Assert.Equal("\"Largest planet?\"", question.ParseToCSV()[0]);
    }
}
