using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillmere;

/// <summary>
/// A very small HTTP/1.1 server on 127.0.0.1 and a free port: one GET per connection, answered by
/// a handler that writes the bytes itself, so that it can also misbehave on purpose.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private const int MaxRequestHead = 8 * 1024;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<LocalExchange, Task> handler;
    private readonly CancellationTokenSource stopping = new();

    public LocalHttpServer(Func<LocalExchange, Task> handler)
    {
        this.handler = handler;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Accept();
    }

    public int Port { get; }

    /// <summary>The server's address, ending in "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    private async Task Accept()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            using var reading = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
            reading.CancelAfter(TimeSpan.FromSeconds(5));
            if (await ReadPath(stream, reading.Token) is not { } path) return;
            await handler(new LocalExchange(path, client, stopping.Token));
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The other side went away, or the server is stopping.
        }
    }

    /// <summary>The path of a GET request, once its head has arrived; null for anything else.</summary>
    private static async Task<string?> ReadPath(NetworkStream stream, CancellationToken token)
    {
        var head = new byte[MaxRequestHead];
        int length = 0;
        while (length < head.Length)
        {
            int n = await stream.ReadAsync(head.AsMemory(length), token);
            if (n == 0) return null;
            length += n;
            var text = Encoding.ASCII.GetString(head, 0, length);
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var first = text[..text.IndexOf('\r')].Split(' ');
            return first is ["GET", var target, ..] ? target : null;
        }
        return null;
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        stopping.Dispose();
    }
}
