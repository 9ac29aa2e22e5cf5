using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Slipstream.Engine.Tests.Platform;

/// <summary>A one-purpose HTTP server on 127.0.0.1 that answers every request with a canned reply (which may lie about its length).</summary>
public sealed class LoopbackHttp : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, byte[]> _reply;

    public LoopbackHttp(Func<string, byte[]> reply)
    {
        _reply = reply;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public static byte[] Response(int code, string reason, byte[] body, long? claimedLength = null)
    {
        var head = $"HTTP/1.1 {code} {reason}\r\nContent-Length: {claimedLength ?? body.Length}\r\nConnection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var stream = client.GetStream();
                    var buffer = new byte[8192];
                    var read = await stream.ReadAsync(buffer);
                    var request = Encoding.ASCII.GetString(buffer, 0, read);
                    var path = request.Split(' ', 3) is { Length: >= 2 } parts ? parts[1] : "/";
                    var reply = _reply(path);
                    if (reply.Length > 0)
                    {
                        await stream.WriteAsync(reply);
                    }
                    else
                    {
                        // An empty reply means: hang until the client gives up.
                        await Task.Delay(Timeout.Infinite, _stop.Token).ContinueWith(_ => { });
                    }
                }
            });
        }
    }
}
