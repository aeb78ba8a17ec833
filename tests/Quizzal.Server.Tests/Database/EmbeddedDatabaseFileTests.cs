/*
 * Checks that the embedded store persists its tree to a JSON file and can start again from a
 * damaged one. Each test instance works in its own temporary folder, which is deleted afterwards.
 */
using Platform.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>The embedded store keeps its tree in the storage folder between runs, and survives a damaged file.</summary>
public sealed class EmbeddedDatabaseFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This property hides System.IO.File inside the class, so file calls here need the full name.
    /// </summary>
    private string File => Path.Combine(_folder, "online", "database.json");

    [Fact]
    public async Task A_new_store_on_the_same_file_reads_what_the_last_one_wrote()
    {
        var first = new EmbeddedDatabase(File);
        await first.SetAsync("users/u1/username", "Ana");
        var key = await first.PushAsync("reports/EN", "r");

        // The first store is not disposed, so an awaited write must already be in the file for the
        // second store to find it.
        var second = new EmbeddedDatabase(File);
        Assert.Equal("Ana", (await second.GetAsync("users/u1/username")).Value);
        Assert.Equal("r", (await second.GetAsync("reports/EN/" + key)).Value);
    }

    [Fact]
    public async Task A_damaged_file_is_kept_aside_and_the_store_starts_empty()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        System.IO.File.WriteAllText(File, "{ not json");
        var errors = new List<string>();

        var store = new EmbeddedDatabase(File, errors.Add);
        Assert.False((await store.GetAsync("")).Exists);
        Assert.Single(errors);
        Assert.Equal("{ not json", System.IO.File.ReadAllText(File + ".corrupt"));
    }

    public void Dispose()
    {
        // A folder that was never created or is still in use raises an IOException, which must not
        // fail the test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
