/*
 * Serves HTTP answers that are good, broken, stalled or misleading, chosen by the request path,
 * for tests of the HTTP client. A test builds an address with Url and requests it; LocalHttpServer
 * then calls Answer, which counts the hit and plays out the case for that path. Cases that stall
 * wait on the exchange's Stopping token, so they do not outlive it. Answer can run for several
 * requests at once, and they share the hit counts and the count of running "/slow" requests.
 */
using System.Buffers.Binary;
using System.Text;
using Quillmere.Engine;

namespace Quillmere.Tests.Program;

/// <summary>The local server with every misbehaviour on its own path.</summary>
public sealed class HostileServer : IDisposable
{
    /// <summary>A configuration text that would change the settings if it were taken.</summary>
    public const string ValidLookingConfig = "p=on|q=off|c=1|l=9|s=4|ac=com.a.b,com.a.c,com.a.d,com.a.e|img=http://127.0.0.1:1/x.png|one=com.a.f|oneimg=http://127.0.0.1:1/y.png";

    private readonly LocalHttpServer server;
    private readonly byte[] png;
    /// <summary>
    /// The number of "/slow" requests now being held, changed through Interlocked because requests
    /// overlap.
    /// </summary>
    private int running;

    public HostileServer(IImageCodec codec)
    {
        // Encoded before the server receives Answer, which reads it.
        png = codec.EncodePng(new Texture(3, 2, "tiny"));
        server = new LocalHttpServer(Answer);
    }

    /// <summary>
    /// The path is given without its leading slash, so Url("text") reaches the "/text" case.
    /// </summary>
    public string Url(string path) => server.BaseUrl + path;

    /// <summary>The most "/slow" requests seen at once.</summary>
    public int MostAtOnce { get; private set; }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> hits = new();

    /// <summary>How often a path was asked for.</summary>
    public int Hits(string path) => hits.GetValueOrDefault("/" + path);

    private async Task Answer(LocalExchange ex)
    {
        // Counted before the answer starts, so requests that stall or fail are included, as are
        // unknown paths.
        hits.AddOrUpdate(ex.Path, 1, static (_, n) => n + 1);
        var stop = ex.Stopping;
        switch (ex.Path)
        {
            case "/text": await ex.Answer(200, "hello"); break;
            case "/image": await ex.Answer(200, "image/png", png); break;
            // 5000 bytes, just over the 4000 that the HTTP test allows for a text.
            case "/big": await ex.Answer(200, "text/plain", new byte[5000]); break;
            case "/empty-ok": await ex.Head(204); break;
            case "/never": await Task.Delay(Timeout.Infinite, stop); break;
            case "/never-body" or "/oversized":
                // Headers, then nothing: a body that never comes, or one announced far too large.
                await ex.Head(200, ("Content-Length", ex.Path == "/oversized" ? "999999999" : "100"));
                await Task.Delay(Timeout.Infinite, stop);
                break;
            // One byte each 20 ms would take over half an hour for 100000 bytes. Data keeps
            // coming, so a limit on idle time would not end it; only a deadline on the whole
            // request does.
            case "/drip":
                await ex.Head(200, ("Content-Length", "100000"));
                for (int i = 0; i < 100000; i++)
                {
                    await ex.Stream.WriteAsync("x"u8.ToArray(), stop);
                    await Task.Delay(20, stop);
                }
                break;
            // No length is announced, so a client can notice the excess only by counting what it
            // has read.
            case "/endless":
                await ex.Head(200);
                var chunk = new byte[16 * 1024];
                while (true) await ex.Stream.WriteAsync(chunk, stop);
            // Sends 10 of the 1000 bytes promised and then ends, so the body is cut short.
            case "/lying-long":
                await ex.Head(200, ("Content-Length", "1000"));
                await ex.Stream.WriteAsync("only ten b"u8.ToArray(), stop);
                break;
            // Announces half the picture but writes all of it. A client that trusts the length is
            // left with half a PNG, which must not decode.
            case "/lying-short-image":
                await ex.Head(200, ("Content-Length", (png.Length / 2).ToString(System.Globalization.CultureInfo.InvariantCulture)));
                await ex.Stream.WriteAsync(png, stop);
                break;
            case "/reset":
                await ex.Head(200, ("Content-Length", "1000"));
                await ex.Stream.WriteAsync(new byte[100], stop);
                await ex.Stream.FlushAsync(stop);
                // Gives the first 100 bytes time to reach the client, so the connection breaks in
                // the middle of the body and not before it.
                await Task.Delay(50, stop);
                ex.Reset();
                break;
            // The error answers carry a usable configuration, so a client that ignored the status
            // would take it.
            case "/404": await ex.Answer(404, ValidLookingConfig); break;
            case "/500": await ex.Answer(500, ValidLookingConfig); break;
            case "/503": await ex.Answer(503, ValidLookingConfig); break;
            case "/loop": await ex.Head(302, ("Location", "/loop")); break;
            case "/hop": await ex.Head(301, ("Location", "/text")); break;
            case "/to-file": await ex.Head(302, ("Location", "file:///etc/hostname")); break;
            case "/to-ftp": await ex.Head(302, ("Location", "ftp://127.0.0.1/text")); break;
            // The target is this same server under another host name. It would answer if followed,
            // so a failure can only come from the client's redirect rule.
            case "/to-other-host": await ex.Head(302, ("Location", Url("text").Replace("127.0.0.1", "localhost"))); break;
            case "/html-image": await ex.Answer(200, "image/png", Encoding.UTF8.GetBytes("<html><body>not a picture</body></html>")); break;
            case "/huge-png": await ex.Answer(200, "image/png", HugePngHeader()); break;
            case "/slow":
                int now = Interlocked.Increment(ref running);
                MostAtOnce = Math.Max(MostAtOnce, now);
                await Task.Delay(100, stop);
                // Lowered before the answer goes out. Otherwise a client that starts its next
                // download on receiving this one could be counted while this request still is,
                // giving 3 for a limit of 2.
                Interlocked.Decrement(ref running);
                await ex.Answer(200, "slow");
                break;
            default: await ex.Answer(404, "not here"); break;
        }
    }

    /// <summary>A well-formed PNG start whose header claims 20000 × 20000 pixels.</summary>
    private static byte[] HugePngHeader()
    {
        // Four letters of chunk type and 13 bytes of data: width, height and five single-byte
        // fields. They are kept together because the checksum covers both.
        var ihdr = new byte[17];
        "IHDR"u8.CopyTo(ihdr);
        // At four bytes a pixel, 20000 × 20000 would need 1.6 GB once decoded, though the file
        // itself is around a hundred bytes.
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), 20000);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(8), 20000);
        ihdr[12] = 8; // bit depth
        ihdr[13] = 6; // RGBA
        // The closing 13 is the chunk length, which counts the data but not the four type letters.
        var file = new List<byte>([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13]);
        file.AddRange(ihdr);
        var crc = new byte[4];
        // The checksum has to be right, or a decoder could refuse the file for that and the
        // claimed size would go untested.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(ihdr));
        file.AddRange(crc);
        file.AddRange(new byte[64]);
        return [.. file];
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit: it starts from all ones, takes the low bit
    /// first and inverts the result. Slow, but the input is only 17 bytes.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    public void Dispose() => server.Dispose();
}
