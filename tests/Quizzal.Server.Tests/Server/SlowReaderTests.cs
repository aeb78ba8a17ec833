/*
 * Checks that a listener which stops reading is dropped by the server and does not slow the
 * notices of others. The test floods a record that a NeverReading client listens to, then times
 * notices on a second account's record and looks for the drop in the log. It needs real sockets,
 * since the stalled client speaks HTTP and WebSocket by hand over TCP.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Platform.Database;
using Quizzal.Tests.Online.Database;

namespace Quizzal.Tests.Online.Server;

/// <summary>A client that listens and then never reads: it must hold back nobody's notices but its own.</summary>
public sealed class SlowReaderTests
{
    /// <summary>
    /// Each row sets one bound on a listener's queue, by notices or by bytes. At about 50 KB a
    /// notice, 1,000,000 bytes are reached after some 20 of them, so either bound is passed well
    /// within the 150 writes.
    /// </summary>
    [Theory]
    [InlineData("ListenQueueLength", "32")]
    [InlineData("ListenQueueBytes", "1000000")]
    public async Task A_client_that_stops_reading_is_dropped_and_delays_no_other_listener(string bound, string most)
    {
        await using var server = new ServerFixture(onLoopback: true, settings: new Dictionary<string, string> { ["Quizzal:" + bound] = most });
        var (victim, victimAccount) = await server.SignUpAsync();
        var slowAccount = await ServerAccount.CreateAsync(server.LoopbackAddress);
        var writer = new ServerDatabase(server.LoopbackAddress, slowAccount);
        var record = "users/" + slowAccount.Uid;
        await writer.SetAsync(record + "/n", 0L);
        using var stalled = await NeverReading.Listen(server.LoopbackAddress, slowAccount.Token, record);

        // The listener's callback adds and the test takes, possibly on different threads; the
        // clock is shared, so both ends of a delay are measured alike.
        var heard = new BlockingCollection<(long N, long At)>();
        var clock = Stopwatch.StartNew();
        using var listening = await victim.ListenAsync("users/" + victimAccount.Uid + "/n", snapshot => heard.Add((snapshot.Value as long? ?? 0, clock.ElapsedMilliseconds)));
        // Listening first reports the present value; it is taken out here so that the next notice
        // is the one for n = 1.
        Assert.True(heard.TryTake(out _, TimeSpan.FromSeconds(30)));

        // Each write sends the whole record (about 50 KB) to the client that does not read, far beyond what its sockets hold.
        var big = Enumerable.Range(0, 50).ToDictionary(k => "f" + k, _ => (object?)new string('x', 1000));
        for (long n = 1; n <= 150; n++)
        {
            // A new n makes each write differ from the one before. The dictionary can be reused
            // because each write is awaited before it changes.
            big["n"] = n;
            await writer.SetAsync(record, big);
        }
        var lateness = new List<long>();
        for (long n = 1; n <= 5; n++)
        {
            // Taken before the write, so the lateness covers the write itself as well as the
            // notice's way back.
            long sent = clock.ElapsedMilliseconds;
            await victim.SetAsync("users/" + victimAccount.Uid + "/n", n);
            // The wait is far longer than the 2000 ms allowed below, so a lost notice fails here
            // and a late one fails there with its measured time.
            Assert.True(heard.TryTake(out var notice, TimeSpan.FromSeconds(60)), "notice " + n + " never came");
            Assert.Equal(n, notice.N);
            lateness.Add(notice.At - sent);
        }

        Assert.All(lateness, ms => Assert.InRange(ms, 0, 2000));
        lock (server.Logged) Assert.Contains(server.Logged, line => line.Contains("behind and is dropped"));
        await writer.DisposeAsync();
        await victim.DisposeAsync();
    }

    /// <summary>A SignalR client over a raw WebSocket with a tiny receive buffer, which listens once and then reads nothing.</summary>
    private sealed class NeverReading(TcpClient tcp, WebSocket socket) : IDisposable
    {
        public static async Task<NeverReading> Listen(Uri server, string token, string path)
        {
            // A small receive buffer fills quickly, so the server's sends soon have nowhere to go.
            var tcp = new TcpClient { ReceiveBufferSize = 1024 };
            await tcp.ConnectAsync(server.Host, server.Port);
            var stream = tcp.GetStream();
            // The WebSocket handshake asks for 16 random bytes in Base64, which is just what a
            // Guid's bytes give.
            var key = Convert.ToBase64String(Guid.NewGuid().ToByteArray());
            var upgrade = "GET /db?access_token=" + Uri.EscapeDataString(token) + " HTTP/1.1\r\nHost: " + server.Authority + "\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n"
                + "Sec-WebSocket-Key: " + key + "\r\nSec-WebSocket-Version: 13\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(upgrade));
            // The answer's head, byte by byte, so nothing after it is taken from the socket.
            var head = new StringBuilder();
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                int b = stream.ReadByte();
                if (b < 0) throw new IOException("the server closed the upgrade");
                head.Append((char)b);
            }
            Assert.StartsWith("HTTP/1.1 101", head.ToString());
            // As the client side this end masks its frames, and a zero interval turns its
            // keep-alive off, so it sends nothing unasked.
            var socket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = false, KeepAliveInterval = TimeSpan.Zero });
            // SignalR ends each JSON message with this character, and the protocol handshake must
            // go before any call.
            const char End = '\u001e';
            await socket.SendAsync(Encoding.UTF8.GetBytes("{\"protocol\":\"json\",\"version\":1}" + End), WebSocketMessageType.Text, true, default);
            // Type 1 is a call to a hub method. The path goes into the JSON unescaped, so it must
            // hold no quotes or backslashes.
            await socket.SendAsync(Encoding.UTF8.GetBytes("{\"type\":1,\"invocationId\":\"1\",\"target\":\"Listen\",\"arguments\":[\"" + path + "\"]}" + End),
                WebSocketMessageType.Text, true, default);
            return new NeverReading(tcp, socket);
        }

        public void Dispose()
        {
            // Abort drops the socket at once; a proper close would exchange frames with a server
            // that may already have dropped this client.
            socket.Abort();
            tcp.Dispose();
        }
    }
}
