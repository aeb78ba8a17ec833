using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace MatchLoad;

/// <summary>The game's server started as a child process on a free port of 127.0.0.1, on a data folder of its own.</summary>
public sealed class LocalServer : IAsyncDisposable
{
    private readonly Process _process;
    private readonly string _folder;

    public Uri Address { get; }

    private LocalServer(Process process, string folder, Uri address)
    {
        _process = process;
        _folder = folder;
        Address = address;
    }

    /// <summary>Starts the server set to the page size, leaderboard limit and match length the run checks against.</summary>
    public static async Task<LocalServer> StartAsync(LoadOptions options, CancellationToken cancel)
    {
        var dll = FindServer() ?? throw new FileNotFoundException("Build the solution first: Quizzal.Server.dll was not found");
        int port = FreePort();
        var folder = Path.Combine(Path.GetTempPath(), "quizzal-matchload-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Every player signs up from this one address: far more sign-ups a minute than a server takes by default.
        foreach (var argument in new[]
        {
            dll, "--urls", "http://127.0.0.1:" + port, "--Quizzal:DataFolder", folder, "--Logging:LogLevel:Default", "Warning",
            "--Quizzal:SignUpsPerMinute", "1000000",
            "--Quizzal:Operations:TournamentPageSize", options.PageSize.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--Quizzal:Operations:LeaderboardLimit", options.LeaderboardLimit.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--Quizzal:Operations:MatchLevels", options.Questions.ToString(System.Globalization.CultureInfo.InvariantCulture),
        })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 }) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new LocalServer(process, folder, new Uri("http://127.0.0.1:" + port + "/"));
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        for (int attempt = 0; attempt < 300; attempt++)
        {
            cancel.ThrowIfCancellationRequested();
            if (process.HasExited) throw new InvalidOperationException("The server exited with " + process.ExitCode);
            try
            {
                if ((await http.GetAsync(new Uri(server.Address, "health"), cancel)).IsSuccessStatusCode) return server;
            }
            catch (HttpRequestException) { }
            catch (TaskCanceledException) when (!cancel.IsCancellationRequested) { }
            await Task.Delay(100, cancel);
        }
        await server.DisposeAsync();
        throw new TimeoutException("The server did not answer /health within 30 s");
    }

    private static string? FindServer()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Quizzal.Server", "bin", "Debug", "net10.0", "Quizzal.Server.dll");
            if (File.Exists(candidate)) return candidate;
            var release = candidate.Replace(Path.Combine("bin", "Debug"), Path.Combine("bin", "Release"));
            if (File.Exists(release)) return release;
        }
        return null;
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
        _process.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
