/*
 * Tests the question form at two levels: CheckFields and CategoryNames are called directly, then
 * the whole form is driven by taps and typing in a running game. The long test walks through two
 * refusals before a successful send, and relies on the form keeping its fields after each refusal.
 * It ends by reading the English inbox to see what was stored.
 */
using Platform.Database;
using Quizzal.GameFlow;
using Quizzal.Online.Database;
using Quizzal.Online.Reports;
using Quizzal.GameFlow.Seams;
using static Quizzal.Online.Reports.SendYourQuestiosPopUp;

namespace Quizzal.Tests.Online.Reports;

/// <summary>The players' question form: the field check, and a question typed in through taps landing in its inbox.</summary>
public sealed class SendYourQuestionTests : PlayerFixture
{
    /// <summary>
    /// Fields are judged in order, question first, and the first failure is the result. With wrong
    /// answers "Jupiter", "Venus", "" the duplicate comes before the blank, giving SAME_ANSWERS;
    /// with "", "Venus", "Jupiter" the blank comes first, giving CHAR_NOT_SUPPORTED. Answers that
    /// differ only in letter case count as the same, and an empty field counts as an unsupported
    /// character.
    /// </summary>
    [Theory]
    [InlineData("Largest planet?", "Jupiter", "Mars", "Venus", "Earth", ValidationFieldsResult.NONE)]
    [InlineData("¿Cuál es el planeta más grande?", "Júpiter", "Marte", "Venus", "Tierra", ValidationFieldsResult.NONE)]
    [InlineData("Largest planet: which?", "Jupiter", "Mars", "Venus", "Earth", ValidationFieldsResult.CHAR_NOT_SUPPORTED)]
    [InlineData("Largest planet?", "Jupiter", "jUPITER", "Venus", "Earth", ValidationFieldsResult.SAME_ANSWERS)]
    [InlineData("Largest planet?", "Jupiter", "Jupiter", "Venus", "", ValidationFieldsResult.SAME_ANSWERS)]
    [InlineData("Largest planet?", "Jupiter", "", "Venus", "Jupiter", ValidationFieldsResult.CHAR_NOT_SUPPORTED)]
    [InlineData("", "Jupiter", "Mars", "Venus", "Earth", ValidationFieldsResult.CHAR_NOT_SUPPORTED)]
    [InlineData("Largest planet; really?", "Jupiter", "Mars", "Venus", "Earth", ValidationFieldsResult.CHAR_NOT_SUPPORTED)]
    [InlineData("\"Rock\" & (roll) 100% #1 $5 *+,-.", "A", "B", "C", "D", ValidationFieldsResult.NONE)]
    public void The_first_field_that_fails_decides(string question, string right, string wrong1, string wrong2, string wrong3, ValidationFieldsResult expected) =>
        Assert.Equal(expected, CheckFields(question, right, [wrong1, wrong2, wrong3]));

    [Fact]
    public void The_categories_are_listed_by_bare_name_without_the_picture_categories()
    {
        var names = CategoryNames();
        Assert.Equal("SPACE", names[0]);
        Assert.DoesNotContain("FLAGS", names);
        Assert.DoesNotContain("CARMODEL", names);
        // Exactly four categories are left out of the list, so a new enum value must either appear
        // in it or change this number.
        Assert.Equal(Enum.GetValues<QuestionCategory>().Length - 4, names.Count);
    }

    [Fact]
    public async Task A_question_typed_in_through_taps_lands_in_the_english_inbox_with_the_category_chosen()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        // The main menu opens the form by its alias.
        Assert.True(GameServices.Current.PopUps.TryOpen(Alias));
        Player.Sees("Send your question");

        Player.Taps("QuestionField");
        // The colon is the character that gets this question refused.
        Host.Type("Which planet is largest: the gas giant?");
        Player.Taps("RightAnswerField");
        Host.Type("Jupiter");
        for (int i = 1; i <= 3; i++)
        {
            Player.Taps("WrongAnswerField" + i);
            // Two faults are now present at once: the colon in the question, and a first wrong
            // answer equal to the right one except for case. The question's fault must be reported
            // first.
            Host.Type(i == 1 ? "JUPITER" : "Mars" + i);
        }
        Player.Taps("SendButton");
        Player.Sees("Fill in every field without special characters");

        Player.Taps("QuestionField");
        // Backspaces clear the 39 characters that the refused form still holds; without them the
        // new text would be added to the old.
        Host.Type("\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b\b");
        Host.Type("Which planet is largest?");
        Player.Taps("SendButton");
        Player.Sees("The answers must all be different");

        Player.Taps("WrongAnswerField1");
        // There are enough backspaces to remove the seven letters of "JUPITER" before the new
        // answer is typed.
        Host.Type("\b\b\b\b\b\b\b\bVenus");
        Player.Taps("CategoryDropdown");
        Player.Taps("SPACE");
        Player.Taps("SendButton");
        Player.Sees("Your question will be reviewed.");

        var read = FirebaseDBManager_Template.i!.ReadDataAsync("questions/EN");
        Player.WaitsUntil(() => read.IsCompleted, "the inbox read");
        var record = (Dictionary<string, object?>)Assert.Single((await read).Children).Value!;
        Assert.Equal("Which planet is largest?", record["question"]);
        // "Mars2" and "Mars3" were typed before the refusals, so finding them here shows that the
        // untouched fields survived.
        Assert.Equal(new List<object?> { "Jupiter", "Venus", "Mars2", "Mars3" }, record["answers"]);
        Assert.Equal("SPACE", record["category"]);
        Player.NoLongerSees("Your question will be reviewed.");
    }
}
