/*
 * Picks a free loopback port when constructed but listens on it only after Open, so clients are
 * refused until then. From that point Accept takes connections in a loop and relays the bytes of
 * each both ways to the target, on a task of its own. Dispose cancels the token that the loop and
 * the relays share.
 */
using System.Net;
using System.Net.Sockets;

namespace Quizzal.Tests.Online.Server;

/// <summary>
/// A loopback port that refuses connections until opened, then forwards each to a target: a database or Redis
/// that is "down" until the test lets it answer.
/// </summary>
public sealed class TcpGate : IDisposable
{
    private readonly IPEndPoint _target;
    private readonly CancellationTokenSource _stop = new();
    private TcpListener? _listener;

    public TcpGate(string host, int port)
    {
        _target = new IPEndPoint(IPAddress.Parse(host), port);
        // Port 0 makes the system choose a free port. The probe is stopped at once, so nothing
        // listens there before Open.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
    }

    public int Port { get; }

    public void Open()
    {
        _listener = new TcpListener(IPAddress.Loopback, Port);
        _listener.Start();
        _ = Task.Run(Accept);
    }

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener!.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                using var inbound = client;
                using var outbound = new TcpClient();
                try
                {
                    await outbound.ConnectAsync(_target, _stop.Token);
                    var a = inbound.GetStream();
                    var b = outbound.GetStream();
                    // The first direction to end finishes the relay, and the using declarations
                    // then close both sockets.
                    await Task.WhenAny(a.CopyToAsync(b, _stop.Token), b.CopyToAsync(a, _stop.Token));
                }
                catch (Exception) { }
            });
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener?.Stop();
    }
}
