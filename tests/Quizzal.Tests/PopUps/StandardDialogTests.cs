/*
 * Covers the standard dialogs, which are built from named presets and drawn from a pool of copies
 * per configuration. A dialog locks its buttons while its opening clip plays, takes one answer,
 * and passes it to the caller only after the closing clip, together with the closing time. Tests
 * therefore step 0.4 seconds before tapping and 0.3 seconds before reading an answer. Dialogs can
 * also hold the time scale at 0, yet their clips keep playing.
 */
using Engine;
using Microsoft.Xna.Framework.Input;
using Quizzal.UI.Dialogs;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.PopUps;

public class StandardDialogTests : PopUpFixture
{
    private readonly List<(PopUpResponse Response, float ClosingTime)> _answers = new();

    private void Answer(PopUpResponse response, float closingTime) => _answers.Add((response, closingTime));

    [Fact]
    public void A_yes_no_dialog_answers_its_caller_once_it_has_closed_and_holds_time_meanwhile()
    {
        StartPopUps();
        PopUp_Template.ShowPopUp("YesNo", Answer);
        Assert.True(PopUp_Template.IsStandartPopUpActive());
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(Host.FindText("Yes"));
        Assert.Null(Host.FindUI("OkButton"));

        Host.Step(0.4f); // the opening clip locks the buttons while it plays
        Assert.True(Host.TapUI("YesButton"));
        // The tap hits a button, but the dialog already has its answer, so the result stays Yes.
        Assert.True(Host.TapUI("NoButton"));
        Assert.Empty(_answers);
        // Game time resumes at the tap, before the closing clip has ended and before the caller is
        // answered.
        Assert.Equal(1f, Time.TimeScale);

        Host.Step(0.3f);
        Assert.Equal(new[] { (PopUpResponse.Yes, 0.2f) }, _answers);
        Assert.False(PopUp_Template.IsAnyPopUpActive());
    }

    [Fact]
    public void Taps_during_the_opening_clip_do_nothing()
    {
        StartPopUps();
        PopUp_Template.ShowPopUp("Default", Answer);
        Host.TapUI("OkButton");
        Host.Step(0.5f);
        // The clip is over by now, so an empty list shows that the early tap was dropped, not
        // queued.
        Assert.Empty(_answers);
        Host.TapUI("OkButton");
        Host.Step(0.3f);
        Assert.Equal(PopUpResponse.Ok, Assert.Single(_answers).Response);
    }

    /// <summary>Opens two Yes/No dialogs, one over the other, each answering its own list.</summary>
    private (List<PopUpResponse> First, List<PopUpResponse> Second) OpenTwoYesNoDialogs()
    {
        StartPopUps();
        var first = new List<PopUpResponse>();
        var second = new List<PopUpResponse>();
        PopUp_Template.ShowPopUp("YesNo", (r, _) => first.Add(r));
        // The clip of the first dialog must end before the second opens, so that both accept input
        // afterwards.
        Host.Step(0.4f);
        PopUp_Template.ShowPopUp("YesNo", (r, _) => second.Add(r));
        Host.Step(0.4f);
        return (first, second);
    }

    [Fact]
    public void Two_dialogs_of_one_preset_each_answer_their_own_caller()
    {
        var (first, second) = OpenTwoYesNoDialogs();

        Host.Key(Keys.Escape); // reaches both dialogs
        Host.Step(0.3f);
        Assert.Equal(new[] { PopUpResponse.ClickOutside }, first);
        Assert.Equal(new[] { PopUpResponse.ClickOutside }, second);
        Assert.False(PopUp_Template.IsStandartPopUpActive());
        // Time runs again only when the last dialog holding it has closed; here one key press
        // closes both.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Time_stays_stopped_while_another_dialog_that_stops_it_is_open()
    {
        var (first, second) = OpenTwoYesNoDialogs();

        Assert.True(Host.TapUI("YesButton")); // the dialogs overlap: the top one takes the tap
        Host.Step(0.3f);
        Assert.Empty(first);
        Assert.Equal(new[] { PopUpResponse.Yes }, second);
        // The second dialog is gone, but the first still holds time. Restoring the scale at each
        // close would let the game run behind an open dialog.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void One_back_key_press_closes_a_dialog_and_the_pop_up_under_it()
    {
        StartPopUps();
        PopUp_Template.ShowAdvancedPopUp(First);
        PopUp_Template.ShowPopUp("Default", Answer);

        Host.Key(Keys.Escape);
        Host.Step(0.3f);
        Assert.Equal(PopUpResponse.ClickOutside, Assert.Single(_answers).Response);
        Assert.False(Instance(First).IsOpen);
    }

    [Fact]
    public void A_preset_without_response_opens_nothing_and_the_back_key_is_ignored_when_disabled()
    {
        StartPopUps();
        PopUp_Template.ShowPopUp(new PopUpPreset());
        // A dialog without a callback could not report its answer, so it is refused with a warning
        // and nothing opens.
        Assert.Contains("PopUp ignorado al no tener respuesta", Warnings);
        Assert.False(PopUp_Template.IsStandartPopUpActive());

        PopUp_Template.ShowPopUp(new PopUpPreset { DisableBackButton = true, ResponseCallback = Answer });
        Host.Key(Keys.Escape);
        Host.Step(0.3f);
        Assert.Empty(_answers);
        Assert.True(PopUp_Template.IsStandartPopUpActive());
    }

    [Fact]
    public void Copies_are_made_at_start_numbered_from_2_and_the_pool_grows_when_all_are_in_use()
    {
        StartPopUps();
        var pool = PopUp_Template.GetConfigPool("Default")!;
        Assert.Equal(new[] { "Default_PopUp_2", "Default_PopUp_3" }, pool.Select(c => c.GameObject.Name));
        // With all copies free, the search hands out the last one in the pool.
        Assert.Same(pool[1], PopUp_Template.GetFreePrefab("Default"));

        // Two copies serve the first two calls; the third finds none free, so the pool grows to 3
        // and the new copy takes the next number, 4.
        for (int n = 0; n < 3; n++) PopUp_Template.ShowPopUp("Default", Answer);
        Assert.Equal(3, pool.Count);
        Assert.Equal("Default_PopUp_4", pool[2].GameObject.Name);
    }

    [Fact]
    public void An_unknown_preset_shows_the_default_one()
    {
        StartPopUps();
        // The answer buttons tell the presets apart: Default has an OkButton and YesNo has a
        // YesButton.
        PopUp_Template.ShowPopUp("NoSuchPreset", Answer);
        Assert.NotNull(Host.FindUI("OkButton"));
        Assert.Null(Host.FindUI("YesButton"));
    }

    [Fact]
    public void Preset_names_are_made_unique_for_the_authoring_tools()
    {
        var settings = new PopUpSettings
        {
            Presets = { new PopUpPreset { Alias = "Default" }, new PopUpPreset { Alias = "A" }, new PopUpPreset { Alias = "A" }, new PopUpPreset { Alias = "A" } },
        };
        // The name Default is reserved, so a preset using it is renamed. Repeated names keep the
        // first as it is and number the rest from 1: A, A, A becomes A, A1, A2.
        settings.CheckDoubleNames_Presets();
        Assert.Equal(new[] { "CannotBeDefault", "A", "A1", "A2" }, settings.GetAllPresetsAlias());
    }
}
