/*
 * Runs the whole game start rather than the pop-up module alone, and checks that the pop-up and
 * toast initializers report ready without errors. It then follows the back key from an open dialog
 * to the game flow event that screens listen to.
 */
using Microsoft.Xna.Framework.Input;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Flow;
using Quizzal.UI.Dialogs;
using Quizzal.UI.PopUps;
using Quizzal.UI.Toasts;

namespace Quizzal.Tests.PopUps;

public class PopUpStartUpTests : GameFixture
{
    public PopUpStartUpTests() : base(builtInResources: true) { }

    [Fact]
    public void The_game_starts_the_pop_ups_and_toasts_and_its_back_key_closes_a_dialog_before_screens_act()
    {
        StartGame();
        Assert.True(Host.WaitsUntil(() => VividaController.AllVividasFinished && PopUp_Template.initializated && Toast.initializated, Patience));
        Assert.Contains(PopUpInitializer.Name, VividaController.VividasReady);
        Assert.Contains(ToastInitializer.Name, VividaController.VividasReady);
        Assert.DoesNotContain(Errors, e => e.Contains("PopUp", StringComparison.Ordinal) || e.Contains("Toast", StringComparison.Ordinal));

        var screen = new List<bool>();
        GameFlow_Template.i!.OnAndroidBackButtonPress += screen.Add;
        PopUpResponse? answer = null;
        PopUp_Template.ShowPopUp("Default", (response, _) => answer = response);
        Host.Key(Keys.Escape);
        Host.Step(0.3f);
        Host.Key(Keys.Escape);

        Assert.Equal(PopUpResponse.ClickOutside, answer);
        // The first press closes the dialog and reaches screens as true; the second, after 0.3
        // seconds for the closing clip, finds nothing open and arrives as false.
        Assert.Equal(new[] { true, false }, screen);
    }
}
