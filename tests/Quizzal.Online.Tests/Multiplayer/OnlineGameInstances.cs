using System.Text.Json;
using Engine;
using Platform.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Online.Database;

namespace Quizzal.Tests.Online.Multiplayer;

/// <summary>
/// Several game instances on one shared server, each its own storage folder with its own signed-in player. The
/// engine keeps one run per process, so the instances take turns: one is quit before the next starts, as players
/// of an asynchronous match do.
/// </summary>
public sealed class OnlineGameInstances : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quizzal-tests", "instances-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private readonly List<string> _log = new();

    /// <summary>The warnings and errors the instances have logged, for a failure's message.</summary>
    public string Problems
    {
        get { lock (_log) return string.Join("\n", _log.TakeLast(40)); }
    }

    private void Record(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning) lock (_log) _log.Add(level + ": " + message);
    }

    public string Resources { get; }

    /// <summary>The built-in resources with the database settings pointing at <paramref name="server"/>.</summary>
    public OnlineGameInstances(Uri server)
    {
        EngineLog.WriteToStandardError = false;
        EngineLog.MessageLogged += Record;
        Resources = Path.Combine(_root, "resources");
        Directory.CreateDirectory(Resources);
        var builtIn = Path.Combine(AppContext.BaseDirectory, "resources");
        foreach (var entry in Directory.EnumerateFileSystemEntries(builtIn))
        {
            var name = Path.GetFileName(entry);
            if (name == "FirebaseDBSettings.json") continue;
            var link = Path.Combine(Resources, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        File.WriteAllText(Path.Combine(Resources, "FirebaseDBSettings.json"), JsonSerializer.Serialize(new { databaseURL = server.ToString() }));
        Server = server;
    }

    public Uri Server { get; }

    /// <summary>A player's storage folder holding the server account it signed in with, and the player's id.</summary>
    public async Task<(string Folder, string Uid)> NewPlayerAsync(string name)
    {
        var folder = Path.Combine(_root, name);
        var account = await ServerAccount.CreateAsync(Server);
        Directory.CreateDirectory(Path.Combine(folder, OnlineDatabaseFactory.EmbeddedFolder));
        File.WriteAllText(Path.Combine(folder, OnlineDatabaseFactory.EmbeddedFolder, ServerAccountFile.FileName),
            JsonSerializer.Serialize(new { Server = Server.ToString(), account.Uid, account.Token }));
        return (folder, account.Uid);
    }

    /// <summary>Quits the running instance, if any, and starts the game on <paramref name="folder"/>.</summary>
    public Player Start(string folder, SystemLanguage language = SystemLanguage.English)
    {
        Quit();
        var options = new EngineOptions { DataDirectory = folder, ResourcesDirectory = Resources, Language = language };
        _host = new HeadlessHost(options);
        var player = new Player(_host, options) { Patience = 60f };
        player.Boots();
        return player;
    }

    /// <summary>
    /// Gives the profile on <paramref name="folder"/> its online identity, as a sign-in leaves it (the sign-in
    /// screens are not in the game yet), and starts the game again with it.
    /// </summary>
    public Player StartSignedIn(string folder, string uid, string name)
    {
        var player = Start(folder);
        player.LeavesFirstLevelForMenu();
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = uid;
        profile.User = new VividaUser(uid, name, "", "", 0, profile.levelExp);
        profile.Save();
        return Start(folder);
    }

    public void Quit()
    {
        _host?.Dispose();
        _host = null;
    }

    public void Dispose()
    {
        Quit();
        EngineLog.MessageLogged -= Record;
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
