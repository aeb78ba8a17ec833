/*
 * Drives the consent flow from the device's region to the applied ad flags, with the fixture's
 * GDPR and CCPA rules. A test calls StartRun, which resets the run state and initialises the
 * manager, then Answer where a pop-up is expected, and reads the outcome from static state.
 * StartRun therefore has to come first. Answers belongs to the fixture instance, so it carries
 * over between runs within a test but not between tests.
 */
using Quizzal.Ads.Consent;
using Quizzal.Ads.Consent.Actions;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Tests.Consent;

public class ConsentFlowTests : ConsentFixture
{
    /// <summary>Region, EU flag, answer (0: no pop-up expected), the stored current rule, and the flags applied.</summary>
    [Theory]
    [InlineData("ES", true, 1, "GDPR", true, null, false)]
    [InlineData("ES", true, 2, "GDPR", false, null, true)]
    [InlineData("US-CA", false, 1, "CCPA", null, false, false)]
    [InlineData("US-CA", false, 2, "CCPA", null, true, false)]
    [InlineData("JP", false, 0, "EmptyRule", true, false, false)]
    [InlineData("", true, 1, "GDPR", true, null, false)]
    public void The_region_chooses_the_question_and_the_answer_is_stored_and_applied(string region, bool eu, int answer, string alias, bool? personalised, bool? doNotSell, bool noAds)
    {
        StartRun(region, eu);
        if (answer > 0) Answer(answer);
        else Assert.Empty(PopUps.Opened);

        Assert.True(VividaCMPManager.HasSettled);
        var current = VividaCMPManager.CurrentResponse;
        Assert.Equal(alias, current.alias);
        Assert.Equal(answer, current.response);
        Assert.True(current.isPermanent);
        // A null flag means that no action touched it: the GDPR rule leaves DoNotSell null and the
        // CCPA rule leaves HasUserConsent null. DoNotSell is the inverse of the action's
        // parameter, so declining CCPA, with "false", gives true. JP matches no rule, and the
        // default list sets both flags.
        Assert.Equal(personalised, AdPrivacyFlags.HasUserConsent);
        Assert.Equal(doNotSell, AdPrivacyFlags.DoNotSell);
        Assert.Equal(noAds, CMP_Action_NoAds.NoAds);
    }

    [Fact]
    public void The_next_start_asks_nothing_and_only_the_repeatable_actions_act()
    {
        StartRun("ES", eu: true);
        Answer(2);
        Assert.Equal(new[] { "CCPA", "GDPR" }, Answers.Responses.Select(r => r.alias).Order());
        // CCPA gets a stored entry although it was never asked; response 0 marks it as unanswered.
        Assert.Equal(0, Answers.GetResponseFromList("CCPA").response);

        StartRun("ES", eu: true);
        Assert.Empty(PopUps.Opened);
        // MaxGDPRConsent has the default repeatable of -1 and noads has 1, so both act again from
        // the stored answer without a pop-up.
        Assert.False(AdPrivacyFlags.HasUserConsent);
        Assert.True(CMP_Action_NoAds.NoAds);
    }

    [Fact]
    public void A_withdrawal_from_the_privacy_button_removes_the_personalised_flag_at_once()
    {
        StartRun("FR", eu: true);
        Answer(1);
        Assert.True(AdPrivacyFlags.HasUserConsent);
        Assert.True(VividaCMPManager.IsOnDemandPopUpAvalaible());

        CMP_Response? changed = null;
        VividaCMPManager.OnDemandRuleUpdate(r => changed = r);
        Answer(2);

        Assert.Equal(2, changed!.Value.response);
        Assert.False(AdPrivacyFlags.HasUserConsent);
        Assert.True(CMP_Action_NoAds.NoAds);
        Assert.Equal(2, VividaCMPManager.CurrentResponse.response);
        // Skip(1) allows the list to hold one pop-up or none, but not two.
        Assert.Empty(VividaCMPManager.CMP_Popups_Opened.Skip(1));
    }

    [Fact]
    public void A_player_in_a_country_without_its_subregion_gets_a_temporary_answer_and_is_asked_once_it_is_known()
    {
        StartRun("US", eu: false);
        Assert.Empty(PopUps.Opened);
        Assert.Equal("EmptyRule", VividaCMPManager.CurrentResponse.alias);
        // US shares the country of US-CA but lacks the subregion, so the CCPA entry is not
        // permanent and the question can still come in the next run.
        Assert.False(Answers.GetResponseFromList("CCPA").isPermanent);

        StartRun("US-CA", eu: false);
        Answer(1);
        Assert.Equal("CCPA", VividaCMPManager.CurrentResponse.alias);
        Assert.Equal("US-CA", VividaCMPManager.CurrentResponse.regionApplied);
    }

    [Fact]
    public void Two_stored_answers_that_name_each_other_do_not_loop()
    {
        var rules = Rules();
        // Both rules now cover ES, while JP belongs to CCPA alone, so each stored answer's
        // userRegion leads to the other rule.
        rules.rules[1].regionCodes = ["ES", "JP"];
        Quizzal.GameFlow.RemoteConfig.RemoteConfigManager.Profile_RCSettings = new() { RC_CMPSettings = rules };
        Answers.SetResponseAsCurrent(new CMP_Response { alias = "GDPR", response = 1, regionApplied = "ES", userRegion = "JP", isPermanent = true });
        Answers.AddResponseToList(new CMP_Response { alias = "CCPA", response = 1, regionApplied = "ES", userRegion = "ES", isPermanent = true }, false);

        StartRun("ES", eu: true);

        // A loop would hang inside StartRun, so getting here is already part of the check.
        Assert.True(VividaCMPManager.HasSettled);
    }
}
