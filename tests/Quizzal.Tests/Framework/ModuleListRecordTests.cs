/*
 * Holds the module list among the game's built-in resources to the rules that start-up depends on:
 * names are unique, dependencies come earlier in the list, and the program-start hooks register no
 * module that it lacks.
 */
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Tests.Framework;

/// <summary>The module list the game ships with.</summary>
public class ModuleListRecordTests : GameFixture
{
    public ModuleListRecordTests() : base(builtInResources: true) { }

    [Fact]
    public void The_shipped_list_reads_and_every_module_can_start_in_its_order()
    {
        var links = SettingsRecords.Load<VividaControllerSettings>("VividaControllerSettings")!.Links!;
        var names = links.Select(l => l.VividaName).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        var earlier = new HashSet<string>();
        foreach (var link in links)
        {
            // Only names already passed are accepted, so a cycle, a misspelt name or a wrong order
            // fails here. "Requireds" names a group and not an entry, and is let through.
            Assert.All(link.Dependencies, d => Assert.True(d == "Requireds" || earlier.Contains(d), $"{link.VividaName} waits for {d}"));
            // A required module that waited for the required group would be waiting for itself.
            Assert.False(link.Required && link.Dependencies.Contains("Requireds"), link.VividaName);
            earlier.Add(link.VividaName);
        }
        Assert.True(names.IndexOf("Quizzal") > names.IndexOf("Remote Config"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_module_that_registers_at_program_start_is_listed()
    {
        // Counted before the hooks run, because registering an unlisted name appends an entry and
        // would raise the number.
        int listed = VividaController.Settings!.Links!.Count;

        ProgramStartHooks.RunAll(ProgramStart.Hooks);

        var links = VividaController.Settings!.Links!;
        Assert.Equal(listed, links.Count);
        Assert.Contains(links, l => l.VividaName == "Firebase" && l.Initializer is not null);
    }
}
