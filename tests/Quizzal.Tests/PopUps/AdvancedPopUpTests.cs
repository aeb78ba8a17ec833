/*
 * Exercises pop-ups registered by alias through the static calls of PopUp_Template. Each test
 * first runs StartPopUps, which registers the three test pop-ups and waits until the module is
 * ready, and then reads the counters that TestPopUp raises in its Awake, OnOpening and OnClosed
 * hooks. Host steps game time and sends keys, so exit animations and the back key run as they
 * would in play.
 */
using Microsoft.Xna.Framework.Input;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.PopUps;

public class AdvancedPopUpTests : PopUpFixture
{
    [Fact]
    public void A_pop_up_is_made_once_per_alias_set_up_at_start_and_reused_on_every_opening()
    {
        StartPopUps();
        var popUp = Instance(First);
        Assert.Equal(1, popUp.Awakes);
        Assert.False(popUp.IsOpen);
        Assert.False(PopUp_Template.IsAnyPopUpActive());

        PopUp_Template.ShowAdvancedPopUp(First);
        Assert.True(PopUp_Template.IsAdvancedPopUpActive(First));
        popUp.ClosePopUp();
        Assert.False(PopUp_Template.IsAdvancedPopUpActive(First));
        PopUp_Template.ShowAdvancedPopUp(First);
        PopUp_Template.ShowAdvancedPopUp(First);

        Assert.Same(popUp, Instance(First));
        // One opening before the close and two after it make 3: showing a pop-up that is already
        // open runs its opening hook again, while Closes stays at 1.
        Assert.Equal(3, popUp.Opens);
        Assert.Equal(1, popUp.Closes);
        var pool = PopUp_Template.PoolGameObject!.Transform;
        Assert.Single(Enumerable.Range(0, pool.ChildCount), n => pool.GetChild(n).GameObject.Name == First);
    }

    [Fact]
    public void A_pop_up_counts_as_open_until_its_exit_animation_has_switched_it_off()
    {
        StartPopUps();
        var popUp = Instance(Animated);
        PopUp_Template.ShowAdvancedPopUp(Animated);
        Assert.False(popUp.ButtonsEnabled);
        Host.Step(0.5f);
        Assert.True(popUp.ButtonsEnabled);

        popUp.ClosePopUp();
        // The second call arrives while the exit animation is still running and must not start
        // another close, so Closes ends at 1.
        popUp.ClosePopUp();
        Host.Step(0.1f);
        Assert.True(PopUp_Template.IsAnyPopUpActive());
        Host.Step(0.3f);
        Assert.False(PopUp_Template.IsAnyPopUpActive());
        Assert.Equal(1, popUp.Closes);
    }

    [Fact]
    public void An_alias_without_pop_up_is_logged_and_changes_nothing()
    {
        StartPopUps();
        PopUp_Template.ShowAdvancedPopUp("Nowhere");
        Assert.Contains("PopUp: Advanced PopUp 'Nowhere' not found", Errors);
        Assert.False(PopUp_Template.IsAnyPopUpActive());
    }

    [Fact]
    public void One_back_key_press_closes_every_open_pop_up_and_screens_act_once_none_is_open()
    {
        StartPopUps();
        var heard = new List<bool>();
        PopUpBackKey.OnBackKeyPress += heard.Add;
        PopUp_Template.ShowAdvancedPopUp(First);
        PopUp_Template.ShowAdvancedPopUp(Second);

        Host.Key(Keys.Escape);
        Assert.False(Instance(First).IsOpen);
        Assert.False(Instance(Second).IsOpen);

        Host.Key(Keys.Escape);
        // The event passes whether a pop-up was open at the press: true for the one that closes
        // both, false for the next, which screens may act on.
        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void The_pop_up_opened_last_draws_over_the_others()
    {
        StartPopUps();
        PopUp_Template.ShowAdvancedPopUp(Second);
        PopUp_Template.ShowAdvancedPopUp(First);
        int Order(string alias) => Instance(alias).GetComponent<Engine.UI.Canvas>()!.SortingOrder;
        Assert.True(Order(First) > Order(Second));
    }

    [Fact]
    public void Closing_all_closes_every_open_pop_up_and_nothing_else()
    {
        StartPopUps();
        // Nothing is open yet, so this call must leave every Closes at 0; otherwise the final
        // counts would not be 1, 1, 0.
        PopUp_Template.i!.CloseAllAdvancedPopUps();
        PopUp_Template.ShowAdvancedPopUp(First);
        PopUp_Template.ShowAdvancedPopUp(Second);
        PopUp_Template.i!.CloseAllAdvancedPopUps();
        Assert.False(PopUp_Template.IsAnyPopUpActive());
        Assert.Equal(new[] { 1, 1, 0 }, new[] { First, Second, Animated }.Select(a => Instance(a).Closes));
    }
}
