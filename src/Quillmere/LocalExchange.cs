using System.Net.Sockets;
using System.Text;

namespace Quillmere;

/// <summary>One request to the <see cref="LocalHttpServer"/> and the means to answer it.</summary>
public sealed class LocalExchange(string target, TcpClient client, CancellationToken stopping)
{
    /// <summary>The path asked for, without its query.</summary>
    public string Path { get; } = target.Split('?')[0];

    public NetworkStream Stream { get; } = client.GetStream();

    /// <summary>Cancelled when the server stops.</summary>
    public CancellationToken Stopping { get; } = stopping;

    /// <summary>A whole answer with its true length.</summary>
    public async Task Answer(int status, string contentType, byte[] body)
    {
        await Head(status, ("Content-Type", contentType), ("Content-Length", body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        await Stream.WriteAsync(body, Stopping);
    }

    public Task Answer(int status, string text) => Answer(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));

    /// <summary>Only the status line and the given headers; the body, if any, is the caller's.</summary>
    public async Task Head(int status, params (string Name, string Value)[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {(status < 400 ? "OK" : "Error")}\r\nConnection: close\r\n");
        foreach (var (name, value) in headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
        head.Append("\r\n");
        await Stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), Stopping);
    }

    /// <summary>Drops the connection with a reset instead of a clean close.</summary>
    public void Reset()
    {
        client.Client.LingerState = new LingerOption(true, 0);
        client.Client.Close();
    }
}
