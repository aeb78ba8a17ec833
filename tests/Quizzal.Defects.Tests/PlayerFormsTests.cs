using Engine;
using Engine.UI;
using Quizzal.Online.Reports;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>The player's question form, reached from the menu: what a send that cannot go yet tells the player.</summary>
public class PlayerFormsTests : DefectPlay
{
    [Fact]
    public void Sending_an_empty_question_says_every_field_is_to_be_filled_and_keeps_the_form_open()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        Player.Taps("SendQuestionButton");
        Player.WaitsUntil(() => PopUp_Template.IsAdvancedPopUpActive("SendYourQuestionPopUp"), "the send-your-question form");
        Player.Taps("SendButton");
        Player.Sees("Fill in every field without special characters");
        // The warning stands clear of the form's border.
        var card = (RectTransform)GameObject.FindObjectOfType<SendYourQuestiosPopUp>()!.Transform.Find("Card")!;
        var toast = (RectTransform)UIQueries.FindLabel("Fill in every field without special characters")!.Transform.Parent!;
        Assert.False(card.WorldRect.Overlaps(toast.WorldRect), "the toast " + toast.WorldRect + " overlaps the form " + card.WorldRect);
        Player.Waits(1f);
        Assert.True(PopUp_Template.IsAdvancedPopUpActive("SendYourQuestionPopUp"));
        Player.SeesTappable("SendButton");
    }
}
