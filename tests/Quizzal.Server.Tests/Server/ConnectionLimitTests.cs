/*
 * Checks how the connection limit is worked out and that a running server keeps to it. The two
 * theories call ConnectionLimit directly with a limits table, a setting or a number of open files.
 * The last test starts the server as a process of its own, waits with Healthy until it answers,
 * and opens more sockets than it may hold. It then counts the answers, frees the sockets, asks
 * again, and reads the log once the process has ended.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using Quizzal.Server;

namespace Quizzal.Tests.Online.Server;

/// <summary>A server holds at most its connection limit at once and goes on serving when more arrive.</summary>
public sealed class ConnectionLimitTests
{
    /// <summary>
    /// The soft and hard values of the open files row differ (1024 and 20000), so reading the wrong
    /// column would show.
    /// </summary>
    private const string Limits = """
        Limit                     Soft Limit           Hard Limit           Units
        Max processes             63471                63471                processes
        Max open files            1024                 20000                files
        Max locked memory         8388608              8388608              bytes
        """;

    /// <summary>
    /// An unlimited value, a table without the row and an empty table each give null, meaning that
    /// no number is known.
    /// </summary>
    [Theory]
    [InlineData(Limits, 1024L)]
    [InlineData("Max open files            unlimited            unlimited            files\n", null)]
    [InlineData("Max processes             63471                63471                processes\n", null)]
    [InlineData("", null)]
    public void The_soft_open_file_limit_is_read_from_the_limits_table(string table, long? expected) =>
        Assert.Equal(expected, ConnectionLimit.ParseOpenFiles(table));

    /// <summary>
    /// A setting above zero is used as it is: 40 stays 40. With a setting of 0 the open files
    /// decide: 1024 give 512, 300 give 16, and an unknown number gives no limit.
    /// </summary>
    [Theory]
    [InlineData(0L, 1024L, 512L)]
    [InlineData(0L, 300L, 16L)]
    [InlineData(0L, null, null)]
    [InlineData(40L, 1024L, 40L)]
    public void The_limit_is_the_setting_or_what_the_open_files_leave_after_the_reserve(long setting, long? openFiles, long? expected) =>
        Assert.Equal(expected, setting > 0 ? ConnectionLimit.Of(new ServerOptions { MaxConnections = setting }) : ConnectionLimit.FromOpenFiles(openFiles));

    [Fact]
    public async Task Connections_past_the_limit_are_closed_and_the_server_serves_on()
    {
        // The port has to be known beforehand, since it goes both into the server's arguments and
        // into the test's own connections.
        int port = FreePort();
        var folder = Path.Combine(Path.GetTempPath(), "quizzal-tests", "limit-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Quizzal.Server.dll"), "--urls", "http://127.0.0.1:" + port,
                     "--Quizzal:DataFolder", folder, "--Quizzal:MaxConnections", "8" })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both outputs are read from the start, because a child process blocks once a redirected
        // pipe nobody reads is full. Only the standard output is looked at later.
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        var held = new List<TcpClient>();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri("http://127.0.0.1:" + port), Timeout = TimeSpan.FromSeconds(5) };
            Assert.True(await Healthy(http, TimeSpan.FromSeconds(60)), "the server starts");

            // 30 connections against a limit of 8. HTTP/1.1 keeps a connection open after its
            // answer, so those taken in go on holding their places.
            for (int i = 0; i < 30; i++)
            {
                var client = new TcpClient();
                await client.ConnectAsync(IPAddress.Loopback, port);
                await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /health HTTP/1.1\r\nHost: q\r\n\r\n"));
                held.Add(client);
            }
            int answered = 0;
            foreach (var client in held)
            {
                var buffer = new byte[64];
                using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                try
                {
                    // 64 bytes are enough for the status line. A closed connection gives 0 bytes
                    // or an IOException, and one left waiting is cancelled after five seconds;
                    // none of these counts as answered.
                    int read = await client.GetStream().ReadAsync(buffer, wait.Token);
                    if (Encoding.ASCII.GetString(buffer, 0, read).Contains(" 200 ")) answered++;
                }
                catch (Exception e) when (e is IOException or OperationCanceledException) { }
            }
            // Those within the limit are answered (the health check's own kept-alive connection is one of the 8).
            Assert.InRange(answered, 1, 8);

            // Closing the sockets is what frees the places for the next health check.
            foreach (var client in held) client.Dispose();
            held.Clear();
            Assert.True(await Healthy(http, TimeSpan.FromSeconds(30)), "once the connections close, the server serves again");
            // The answer above must come from the process that took the flood, not from one that
            // died.
            Assert.False(process.HasExited);

            // One line for the refused connections, with their count, not one each.
            process.Kill();
            // The read completes only when the output closes, which is why the process is killed
            // first.
            var log = await output.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.DoesNotContain("rejected because the maximum number of concurrent connections", log);
            Assert.Single(log.Split('\n'), line => line.Contains("connections refused since the last such line", StringComparison.Ordinal));
            Assert.Contains("at most 8 at once", log);
        }
        finally
        {
            foreach (var client in held) client.Dispose();
            if (!process.HasExited) process.Kill();
            // A folder that is still in use or was never made raises an IOException, which must
            // not hide the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Asks every 200 ms until /health answers 200 or the patience runs out. A refused connection
    /// and a request that times out both count as not yet, so it can be called before the server
    /// listens.
    /// </summary>
    private static async Task<bool> Healthy(HttpClient http, TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        while (DateTime.UtcNow < until)
        {
            try
            {
                if ((await http.GetAsync("/health")).StatusCode == HttpStatusCode.OK) return true;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
            await Task.Delay(200);
        }
        return false;
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The probe is stopped before returning so that the
    /// server can bind the same number.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
