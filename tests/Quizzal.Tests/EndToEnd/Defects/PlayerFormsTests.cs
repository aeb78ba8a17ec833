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
        Player.Waits(1f);
        Assert.True(PopUp_Template.IsAdvancedPopUpActive("SendYourQuestionPopUp"));
        Player.SeesTappable("SendButton");
    }
}
