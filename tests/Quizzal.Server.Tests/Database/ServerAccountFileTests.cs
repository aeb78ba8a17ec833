/*
 * Checks that the account file is created with owner-only access, and that loading it again
 * restores that access after it was widened. Both steps call LoadOrCreateAsync on the same folder,
 * against a server in the test's process.
 */
using Quizzal.Online.Database;

namespace Quizzal.Tests.Online.Database;

/// <summary>The stored server account holds the player's token: only the player may read its file.</summary>
public sealed class ServerAccountFileTests : IAsyncLifetime
{
    private readonly ServerFixture _server = new();
    /// <summary>
    /// A new name for each test instance, so no account file is there at the start.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", "account-" + Guid.NewGuid().ToString("N"));

    private string AccountFile => Path.Combine(_folder, OnlineDatabaseFactory.EmbeddedFolder, ServerAccountFile.FileName);

    public Task InitializeAsync() => Task.CompletedTask;

    [Fact]
    public async Task The_account_file_is_made_readable_by_its_owner_alone_and_an_older_open_one_is_closed_up()
    {
        // Unix file modes are not supported on Windows, so there is nothing to check there.
        if (OperatingSystem.IsWindows()) return;
        var handler = _server.Server.CreateHandler();
        var made = await ServerAccountFile.LoadOrCreateAsync(_server.Address, _folder, handler);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(AccountFile));

        // Lets group and others read the file. The next call must return an equal account, which
        // shows it was loaded and not made anew, and must narrow the mode again.
        File.SetUnixFileMode(AccountFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var read = await ServerAccountFile.LoadOrCreateAsync(_server.Address, _folder, handler);
        Assert.Equal(made, read);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(AccountFile));
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        // On Windows the folder may not exist; the DirectoryNotFoundException is an IOException
        // and is swallowed here.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
