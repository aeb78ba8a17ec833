using System.Net;
using System.Net.Sockets;

namespace Quizzal.Tests.Online.Server;

/// <summary>
/// A loopback port that relays every connection to a target until the test cuts the line: then every relayed
/// connection is closed at once and new ones are dropped as they come, until the line is mended. A network that
/// fails under a running client or server, on the same address before and after.
/// </summary>
public sealed class CuttableLine : IDisposable
{
    private readonly IPEndPoint _target;
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _relayed = new();
    private volatile bool _cut;

    public CuttableLine(string host, int port)
    {
        _target = new IPEndPoint(IPAddress.Parse(host), port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(Accept);
    }

    public int Port { get; }

    /// <summary>How many connections were relayed since the line was made (each reconnection adds one).</summary>
    public int Relayed { get; private set; }

    public void Cut()
    {
        _cut = true;
        lock (_relayed)
        {
            foreach (var client in _relayed) client.Dispose();
            _relayed.Clear();
        }
    }

    public void Mend() => _cut = false;

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient inbound;
            try { inbound = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            if (_cut)
            {
                inbound.Client.LingerState = new LingerOption(true, 0);
                inbound.Dispose();
                continue;
            }
            _ = Task.Run(() => Relay(inbound));
        }
    }

    private async Task Relay(TcpClient inbound)
    {
        var outbound = new TcpClient();
        lock (_relayed)
        {
            _relayed.Add(inbound);
            _relayed.Add(outbound);
            Relayed++;
        }
        try
        {
            await outbound.ConnectAsync(_target, _stop.Token);
            var a = inbound.GetStream();
            var b = outbound.GetStream();
            await Task.WhenAny(a.CopyToAsync(b, _stop.Token), b.CopyToAsync(a, _stop.Token));
        }
        catch (Exception) { }
        finally
        {
            lock (_relayed)
            {
                _relayed.Remove(inbound);
                _relayed.Remove(outbound);
            }
            inbound.Dispose();
            outbound.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        Cut();
    }
}
