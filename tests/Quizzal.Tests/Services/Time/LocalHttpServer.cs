using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quizzal.Tests.Services.Time;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request with the given headers and body, and keeps the paths
/// it was asked for. Enough for the time service's GETs; no real network is touched.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly string? _date;
    private readonly string _body;
    private readonly List<string> _paths = new();

    public LocalHttpServer(string? date, string body = "ok")
    {
        _date = date;
        _body = body;
        _listener.Start();
        _ = Serve();
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/";

    public IReadOnlyList<string> Paths { get { lock (_paths) return _paths.ToList(); } }

    private async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(); }
            catch (Exception) { return; }
            using (client)
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                string? first = await reader.ReadLineAsync();
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                lock (_paths) _paths.Add(first?.Split(' ')[1] ?? "");
                var body = Encoding.UTF8.GetBytes(_body);
                var head = "HTTP/1.1 200 OK\r\n" + (_date is null ? "" : "Date: " + _date + "\r\n")
                    + "Content-Type: application/json\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body);
            }
        }
    }

    public void Dispose() => _listener.Stop();
}
