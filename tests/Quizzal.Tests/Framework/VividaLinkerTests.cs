/*
 * Checks the VividaLinker entry: how its constructors take dependencies and symbols, which
 * defaults it starts with, and what survives a round trip through JsonRecord. The entries are
 * built directly, with no game fixture. The constructors differ in whether dependencies come as a
 * list or an array, and symbols as one name or a list.
 */
using Engine.Serialization;
using Quizzal.Framework.Modules;

namespace Quizzal.Tests.Framework;

public class VividaLinkerTests
{
    [Fact]
    public void A_dependency_list_is_shared_with_the_caller_and_an_array_is_copied()
    {
        var list = new List<string> { "A" };
        var array = new[] { "A" };
        var fromList = new VividaLinker("M", true, false, "M_X", list, true);
        var fromArray = new VividaLinker("M", true, false, "M_X", true, array);

        // Both sources are changed after construction: the list's change shows through because it
        // is the same object, while the array's entry still reads "A".
        list.Add("B");
        array[0] = "Changed";

        Assert.Same(list, fromList.Dependencies);
        Assert.Equal(new[] { "A" }, fromArray.Dependencies);
    }

    [Fact]
    public void A_new_entry_holds_its_defaults_and_the_moment_it_was_made()
    {
        // The clock moves during the test, so the timestamp is bracketed between two readings
        // instead of compared with one.
        var before = DateTime.Now;
        var link = new VividaLinker("M", true, true, "M_X", true, Array.Empty<string>());
        var after = DateTime.Now;

        Assert.InRange(link.UpdatedAt, before, after);
        Assert.Equal(DateTimeKind.Local, link.UpdatedAt.Kind);
        Assert.Equal("??", link.VividaVersion);
        Assert.False(link.Outdated);
        Assert.False(link.HasWarnings);
        // A symbol given as a plain string becomes a list of one, enabled from the start.
        var symbol = Assert.Single(link.ScriptingSymbols);
        Assert.Equal(("M_X", true), (symbol.Symbol, symbol.StartEnabled));
    }

    [Theory]
    [InlineData(null, "0.0")]
    [InlineData("", "0.0")]
    [InlineData("Ads", "Ads")]
    public void The_name_of_an_unnamed_entry_reads_0_0(string? stored, string expected)
    {
        Assert.Equal(expected, new VividaLinker { VividaName = stored! }.VividaName);
    }

    [Fact]
    public void An_entry_reads_back_from_its_json_with_every_stored_field()
    {
        // One symbol uses the default and one is disabled, so losing StartEnabled in the JSON
        // would show.
        var symbols = new List<VividaScriptingSymbol> { new("M_NOT"), new("TEST_NOT", false) };
        var link = new VividaLinker("Notifications", true, false, symbols, true, new List<string> { "Localization" }, "1.1", true)
        {
            Initializer = new ProbeInitializer("Notifications", ProbeBehaviour.Hold, new List<string>()),
        };

        var back = JsonRecord.FromJson<VividaLinker>(JsonRecord.ToJson(link))!;

        // The initializer is a live object and is not stored; whoever reads an entry back has to
        // set it again.
        Assert.Null(back.Initializer);
        Assert.Equal(("Notifications", "1.1", true, false, true, true), (back.VividaName, back.VividaVersion, back.Active, back.Required, back.NeedsInitialization, back.HasWarnings));
        Assert.Equal(new[] { ("M_NOT", true), ("TEST_NOT", false) }, back.ScriptingSymbols.Select(s => (s.Symbol, s.StartEnabled)));
        Assert.Equal(new[] { "Localization" }, back.Dependencies);
        // DateTime equality compares ticks, so the JSON must keep the full precision of the time.
        Assert.Equal(link.UpdatedAt, back.UpdatedAt);
    }
}
