/*
 * Checks how Engine.Resources finds files under its root, what it returns and logs when it finds
 * none, and how the quiet and asynchronous loads differ from the plain one. Tests write their
 * files through WriteResource, which also sets the root, and read logged faults from the fixture's
 * Errors.
 */
using Engine;

namespace Engine.Tests.Resources;

public class ResourceTests : EngineFixture
{
    /// <summary>
    /// The root is set after the file is written, so that the new index includes it.
    /// </summary>
    private void WriteResource(string relative, string text)
    {
        var path = Path.Combine(ResourcesDirectory, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Engine.Resources.Root = ResourcesDirectory; // re-index
    }

    [Fact]
    public void Text_is_found_by_path_without_extension()
    {
        WriteResource("BBDD/BBDD.json", "{\"a\":1}");
        // The leading U+FEFF lands in the file as a byte order mark and must be gone from the
        // loaded text.
        WriteResource("GameBehaviour.json", "\uFEFF{}");
        Assert.Equal("{\"a\":1}", Engine.Resources.Load<TextAsset>("BBDD/BBDD")!.Text);
        Assert.Equal("{}", Engine.Resources.Load<TextAsset>("GameBehaviour")!.Text);
    }

    [Fact]
    public void A_missing_resource_gives_nothing_and_one_logged_error()
    {
        Assert.Null(Engine.Resources.Load<TextAsset>("Nope"));
        // Asked twice on purpose: both calls return null, but the fault is logged only once.
        Assert.Null(Engine.Resources.Load<TextAsset>("Nope"));
        Assert.Single(Errors, e => e.Contains("'Nope' not found"));
    }

    [Fact]
    public async Task A_quiet_load_from_workers_logs_nothing_and_says_what_went_wrong()
    {
        WriteResource("Data/Table.json", "[1, 2]");

        // Even workers ask for the existing file and odd ones for the missing one. WhenAll keeps
        // the order of the tasks, so the index parity used below still matches.
        var loads = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Task.Run(() =>
            (Found: Engine.Resources.TryLoad<TextAsset>(i % 2 == 0 ? "Data/Table" : "Data/Missing", out var asset, out var error), Asset: asset, Error: error))));

        Assert.All(loads.Where((_, i) => i % 2 == 0), load => Assert.Equal((true, "[1, 2]", ""), (load.Found, load.Asset!.Text, load.Error)));
        Assert.All(loads.Where((_, i) => i % 2 == 1), load => Assert.Contains("'Data/Missing' not found", load.Error));
        // Must be checked before the plain load below, which does log.
        Assert.Empty(Errors);
        // The logging load still reports the same fault once.
        Assert.Null(Engine.Resources.Load<TextAsset>("Data/Missing"));
        Assert.Single(Errors, e => e.Contains("'Data/Missing' not found"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Names_outside_the_resources_folder_are_refused(string name)
    {
        Assert.Null(Engine.Resources.Load<TextAsset>(name));
    }

    [Fact]
    public void An_async_load_completes_on_a_later_frame()
    {
        WriteResource("Record.json", "[1]");
        var request = Engine.Resources.LoadAsync<TextAsset>("Record");
        // The request is polled while frames run, since completion needs a later frame.
        Assert.True(Host.StepUntil(() => request.IsDone, 2f));
        Assert.Equal("[1]", ((TextAsset)request.Asset!).Text);
    }
}
