using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Shiftlight.Tests.Shared;

/// <summary>
/// A one-answer web server on the loopback address: each connection reads the request and gets the canned reply;
/// a stalling server sends its headers and then holds the connection open without a body.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = [];
    private readonly byte[] _reply;
    private readonly bool _stall;
    private int _requests;

    private LoopbackServer(string reply, bool stall)
    {
        _reply = Encoding.ASCII.GetBytes(reply);
        _stall = stall;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _ = Serve();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public int Requests => Volatile.Read(ref _requests);

    public static LoopbackServer Answering(int status, string body) =>
        new($"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}", false);

    /// <summary>Headers promising a body that never comes.</summary>
    public static LoopbackServer Stalling() => new("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n", true);

    /// <summary>An address on which nothing listens: a port taken and let go again.</summary>
    public static string RefusedUrl()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task Serve()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
                Interlocked.Increment(ref _requests);
                var stream = client.GetStream();
                var buffer = new byte[4096];
                _ = await stream.ReadAsync(buffer, _stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(_reply, _stop.Token).ConfigureAwait(false);
                await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
                if (_stall)
                {
                    lock (_held)
                        _held.Add(client);
                }
                else
                {
                    client.Dispose();
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException or IOException)
        {
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var c in _held)
                c.Dispose();
        }
        _stop.Dispose();
    }
}
