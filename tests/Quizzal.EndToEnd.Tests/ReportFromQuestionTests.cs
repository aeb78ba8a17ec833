/*
 * Sends reports from the question screen by tapping, then reads the database to see what arrived.
 * One test follows a full report down to the stored record; the other shows that sending without a
 * reason, or cancelling, stores nothing. Both read through Inbox.
 */
using Engine.UI.Widgets;
using Platform.Database;
using Quizzal.Online.Database;
using Quizzal.Online.Reports;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The question screen's report flag: the report names the question on screen and lands in its inbox.</summary>
public sealed class ReportFromQuestionTests : PlayerFixture
{
    /// <summary>
    /// The read finishes while the driver lets game time pass, so Result is touched only after
    /// IsCompleted and does not block the thread that runs the frames.
    /// </summary>
    private List<DataSnapshot> Inbox(string path)
    {
        var read = FirebaseDBManager_Template.i!.ReadDataAsync(path);
        Player.WaitsUntil(() => read.IsCompleted, "the inbox read");
        return read.Result.Children.ToList();
    }

    [Fact]
    public void A_report_sent_through_taps_from_the_question_screen_lands_in_the_english_inbox()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        var question = Player.Level.Parameters!;

        Player.Taps(ReportQuestionButton.ButtonName);
        Player.Sees("Wrong answer");
        // The form names the question: its text is shown a second time, over the question screen.
        Player.WaitsUntil(() => Engine.UI.UIQueries.FindByName("QuestionName")?.GetComponent<Engine.UI.Label>()?.Text == question.question, "the question named on the form");
        // Reason2 is tapped on and off again, so only the first two reasons reach the message
        // expected below.
        Player.Taps("Reason0");
        Player.Taps("Reason2");
        Player.Taps("Reason2");
        Player.Taps("Reason1");
        Player.Taps("DescriptionField");
        // The bell character must be dropped from the stored description, while "<b>" must arrive
        // as typed.
        Host.Type("Typo in the\u0007 question <b>");
        Player.Taps("SendButton");
        Player.Sees("Thank you!");

        var record = (Dictionary<string, object?>)Assert.Single(Inbox("reports/EN")).Value!;
        // The stored number comes back as a long, so the int is cast first; boxed values of
        // different types would not compare equal.
        Assert.Equal((long)question.level_id, record["levelID"]);
        Assert.Equal("English", record["language"]);
        Assert.Equal("Respuesta incorrecta / Falta de ortografía /", record["message"]);
        Assert.Equal("Typo in the question <b>", record["description"]);

        // The thank-you card goes and the question is still there to answer.
        Player.NoLongerSees("Thank you!");
        Player.Answers(right: true);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_report_without_a_reason_sends_nothing_and_cancel_closes()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        Player.Taps(ReportQuestionButton.ButtonName);
        Player.Taps("SendButton");
        // The form closes in this case too, so only the empty inbox tells it from a sent report.
        Player.NoLongerSees("SendButton");
        Assert.Empty(Inbox("reports/EN"));

        Player.Taps(ReportQuestionButton.ButtonName);
        Player.Taps("Reason3");
        Player.Taps("CloseButton");
        Player.NoLongerSees("SendButton");
        Assert.Empty(Inbox("reports/EN"));
    }
}
