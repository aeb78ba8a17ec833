/*
 * Starts the module on records that are empty, missing or name an unknown template, and checks
 * that it logs the problem and still reports ready. Unlike PopUpFixture, the class does not ask
 * for the built-in records, so each test sees just what it writes with WriteResource.
 */
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.PopUps;

public class PopUpRecordTests : GameFixture
{
    /// <summary>
    /// Steps a fixed 0.2 seconds and returns whether the ready callback ran, so that each test can
    /// assert it under its own broken record.
    /// </summary>
    private bool Start()
    {
        PopUpPrefabs.RegisterAdvanced(PopUpFixture.First, TestPopUp.Template(PopUpFixture.First, animated: false));
        bool ready = false;
        PopUp_Template.Initialize(() => ready = true);
        Host.Step(0.2f);
        return ready;
    }

    [Fact]
    public void A_record_without_dialog_templates_builds_no_pools_but_the_pop_ups_still_open()
    {
        WriteResource("PopUpSettings.json", """{ "Prefabs": [], "Presets": [ { "Alias": "Default" } ] }""");
        WriteResource("AdvancedPopUpSettings.json", """{ "AdvancedPopUp": { "_keys": [], "_values": [] } }""");
        Assert.True(Start());
        Assert.Contains("PopUp Initialization Failed: No Prebas to create", Errors);
        Assert.True(PopUp_Template.initializated);
        // The pop-up registered in code is made although the record lists no alias at all.
        Assert.Equal(1, ((TestPopUp)PopUp_Template.i!.AdvancedPopUps![PopUpFixture.First]).Awakes);

        PopUp_Template.ShowAdvancedPopUp(PopUpFixture.First);
        Assert.True(PopUp_Template.IsAdvancedPopUpActive(PopUpFixture.First));
    }

    [Fact]
    public void Missing_records_are_logged_and_the_module_still_reports_ready()
    {
        Assert.True(Start());
        Assert.Contains("PopUp Initialization Failed: Settings couldnt be loaded", Errors);
        Assert.Contains("PopUp Initialization Failed: Advanced Settings couldnt be loaded", Errors);
        Assert.Contains("PopUp Initialization Failed: Settings may be corrupted", Errors);
        Assert.False(PopUp_Template.IsStandartPopUpActive());
    }

    [Fact]
    public void A_record_alias_names_the_template_it_is_made_from_and_an_unknown_template_is_logged()
    {
        // Keys are aliases and values are template names, matched by position: Alias A is made
        // from the FirstPopUp template, while Alias B asks for Nothing, which is not registered.
        WriteResource("AdvancedPopUpSettings.json", $$"""{ "AdvancedPopUp": { "_keys": ["Alias A", "Alias B"], "_values": ["{{PopUpFixture.First}}", "Nothing"] } }""");
        Assert.True(Start());
        PopUp_Template.ShowAdvancedPopUp("Alias A");
        Assert.True(PopUp_Template.IsAdvancedPopUpActive("Alias A"));
        Assert.Contains("PopUps: Advanced Popup Alias B has no template named Nothing", Errors);
        // Alias A is an instance of its own, so opening it leaves the pop-up registered under the
        // template's name closed.
        Assert.False(PopUp_Template.IsAdvancedPopUpActive(PopUpFixture.First));
    }
}
