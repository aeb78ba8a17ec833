/*
 * Covers the consent logic that works on plain values: comparing region codes, deciding whether an
 * answer is permanent, deleting stored answers and parsing the limited data use text. No game host
 * is started, and each test builds its own input.
 */
using Quizzal.Ads.Consent;
using Quizzal.Ads.Consent.Actions;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Consent;

namespace Quizzal.Tests.Consent;

public class RegionCodeTests
{
    /// <summary>
    /// The player's code comes first and the rule's second, and swapping them changes the result.
    /// US-CA against US is CountryIsEqual, because the rule covers the whole country; US against
    /// US-CA lacks the player's subregion. A common prefix is not enough: USA-CA does not match US.
    /// </summary>
    [Theory]
    [InlineData("US-CA", "US", RegionComparison.CountryIsEqual)]
    [InlineData("US", "US-CA", RegionComparison.CountryIsEqual_MissingRegion)]
    [InlineData("US-CA", "US-CO", RegionComparison.NotEqual)]
    [InlineData("US", "ES", RegionComparison.NotEqual)]
    [InlineData("US-CA", "US-CA", RegionComparison.Equal)]
    [InlineData("", "US", RegionComparison.NotEqual)]
    [InlineData("US", "", RegionComparison.NotEqual)]
    [InlineData("USA-CA", "US", RegionComparison.NotEqual)]
    [InlineData("U", "US-CA", RegionComparison.NotEqual)]
    [InlineData("ES-CT", "E", RegionComparison.NotEqual)]
    public void Codes_compare_by_their_whole_country_and_exact_subregion(string region, string container, RegionComparison expected) =>
        Assert.Equal(expected, CMPUtils.CompareRegion(region, container));

    [Fact]
    public void A_code_without_a_country_is_a_format_error_naming_the_side()
    {
        var error = Assert.Throws<FormatException>(() => CMPUtils.CompareRegion("-CA", "US"));
        Assert.StartsWith("Region Code from User threw error when detecting Region: region code \"-CA\" is invalid", error.Message);
    }

    /// <summary>
    /// US against US-CA and US-CO is temporary, since the subregion could still decide. It becomes
    /// permanent when the rule also names US itself, when force is set, or when the countries
    /// differ.
    /// </summary>
    [Theory]
    [InlineData(new[] { "US-CA", "US-CO" }, "US", false, false)]
    [InlineData(new[] { "US-CA", "US-CO" }, "US-CA", false, true)]
    [InlineData(new[] { "US-CA", "US-CO" }, "US", true, true)]
    [InlineData(new[] { "US", "US-CA" }, "US", false, true)]
    [InlineData(new[] { "US-CA" }, "ES", false, true)]
    [InlineData(new[] { "USA-X" }, "US", false, true)]
    public void An_answer_is_temporary_only_while_the_player_lacks_a_subregion_the_rule_names(string[] codes, string user, bool force, bool permanent) =>
        Assert.Equal(permanent, CMP_Response.CreateResponse("R", 1, codes, "", user, force).isPermanent);

    [Fact]
    public void Deleting_answers_keeps_the_current_index_on_its_answer()
    {
        var data = new CMP_ProfileData();
        data.AddResponseToList(new CMP_Response { alias = "A" }, false);
        data.AddResponseToList(new CMP_Response { alias = "B" }, true);
        // B moves from index 1 to index 0 here, so an index left unchanged would point past the
        // end.
        data.DeleteResponseFromList("A");
        Assert.Equal("B", data.GetCurrentResponse.alias);
        data.DeleteResponseFromList("B");
        Assert.False(data.IsCurrentResponseSet);
        // With no current answer the getter still returns a response, whose alias is null, instead
        // of throwing.
        Assert.Null(data.GetCurrentResponse.alias);
    }

    [Fact]
    public void The_limited_data_use_text_keeps_only_its_well_formed_items()
    {
        // The second item lacks the braces and the third has x where a number belongs; both are
        // dropped without an error.
        var options = MetaLDUOptions.FromString("META_LDU:US-CA{LDU,1,1000}|bad|US-CO{LDU,1,x}");
        Assert.Equal(new[] { new MetaLDUOptions("US-CA", "LDU", 1, 1000) }, options);
    }
}
