/*
 * Exercises the consent pop-up inside the pop-up system: which buttons show, when a tap counts and
 * which answer is reported at the end. The constructor registers the template before it starts the
 * pop-ups, then collects each reported alias and answer in _closed. Tests set the static
 * parameters through Open and pass animation time with Host.Step before they compare.
 */
using Microsoft.Xna.Framework.Input;
using Quizzal.Ads.Consent.UI;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Tests.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Consent;

public class ConsentPopUpTests : PopUpFixture
{
    private readonly List<(string Alias, int Answer)> _closed = new();

    public ConsentPopUpTests()
    {
        PopUpPrefabs.RegisterAdvanced(VividaCMP_PopUp.Alias, VividaCMP_PopUp.Template());
        StartPopUps();
        VividaCMP_PopUp.OnClosedEvent += (alias, answer) => _closed.Add((alias, answer));
    }

    /// <summary>
    /// Looked up again on each read, so it works only after StartPopUps has run.
    /// </summary>
    private static VividaCMP_PopUp PopUp => (VividaCMP_PopUp)PopUp_Template.i!.AdvancedPopUps![VividaCMP_PopUp.Alias];

    private void Open(CMP_PopUpParameters? parameters)
    {
        // Parameters have to be set before showing, because the pop-up reacts to missing ones as
        // soon as it opens.
        VividaCMP_PopUp.SetParameters(parameters);
        PopUp_Template.ShowAdvancedPopUp(VividaCMP_PopUp.Alias);
    }

    private static CMP_PopUpParameters Parameters(int options = 2, int close = 0, int back = 0) => new()
    {
        alias = "GDPR", options = options, string_title = "<CMP_GDPR_TITLE>", string_txt = "<CMP_GDPR_TEXT>",
        string_button1 = "<CMP_ACCEPT>", string_button2 = "<CMP_DECLINE>", string_button3 = "<CMP_SETTINGS>",
        otherButton_closeButton = close, otherButton_androidBack = back,
    };

    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(5, new[] { true, true, true })]
    [InlineData(0, new[] { false, false, false })]
    public void The_options_decide_how_many_buttons_show(int options, bool[] shown)
    {
        Open(Parameters(options));
        Assert.Equal(shown, PopUp.Buttons.Select(b => b!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Only_a_tap_after_the_entry_counts_and_the_answer_comes_after_the_exit()
    {
        Open(Parameters(close: 3));
        // No time has passed since opening, so this tap is ignored; otherwise answer 1 would be
        // recorded.
        PopUp.OnButtonClick(1);
        Assert.True(PopUp.IsOpen);
        Host.Step(1f);

        Assert.True(PopUp.closeButton!.ActiveSelf);
        PopUp.OnButtonClick(2);
        // The tap on 2 has already started the exit, so this one is dropped and a single answer
        // remains.
        PopUp.OnButtonClick(1);
        Host.Step(1f);
        Assert.Equal(new[] { ("GDPR", 2) }, _closed);
    }

    [Fact]
    public void The_back_key_never_closes_it_and_closing_every_pop_up_answers_the_back_value()
    {
        Open(Parameters(back: 2));
        Host.Step(1f);
        Host.Key(Keys.Escape);
        Host.Step(1f);
        Assert.True(PopUp.IsOpen);

        // The back value is 2. Escape left the pop-up open, but closing them all reports that
        // value as the answer.
        PopUp_Template.i!.CloseAllAdvancedPopUps();
        Host.Step(1f);
        Assert.Equal(new[] { ("GDPR", 2) }, _closed);
    }

    [Fact]
    public void Opened_without_parameters_it_hides_and_still_reports_so_no_caller_waits()
    {
        Open(null);
        Assert.False(PopUp.IsOpen);
        // There is no Host.Step before this check: the report, with answer 0, arrives within Open
        // itself.
        Assert.Equal(new[] { ("", 0) }, _closed);
        Assert.Contains(Warnings, w => w.Contains("without parameters"));
    }
}
