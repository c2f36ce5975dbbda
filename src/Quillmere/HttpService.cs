using System.Net;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// HTTP GET for the game: every request has a deadline and a byte cap, follows at most a few
/// redirects (http and https only, to another host only when that host is allowed), and only a
/// few downloads run at once. Whatever happens out there, the completion is posted to the world
/// once, so the game sees it on the frame loop.
/// </summary>
public sealed class HttpService : IHttp, IDisposable
{
    public const int MaxImageSide = 2048;

    private readonly IImageCodec codec;
    private readonly HttpLimits limits;
    private readonly HashSet<string> redirectHosts;
    // Made with the first request: a game with no address set never makes one, and making it
    // takes a start tens of milliseconds.
    private readonly Lazy<HttpClient> client;
    private readonly SemaphoreSlim slots;
    private readonly CancellationTokenSource closing = new();

    public HttpService(IImageCodec codec, HttpLimits limits)
    {
        this.codec = codec;
        this.limits = limits;
        redirectHosts = limits.RedirectHosts.Where(static h => h.Length > 0).ToHashSet(StringComparer.OrdinalIgnoreCase);
        slots = new SemaphoreSlim(Math.Max(1, limits.MaxConcurrent));
        client = new(() => new HttpClient(new SocketsHttpHandler
        {
            // Redirects are followed here, one by one, so that each hop is checked.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            MaxResponseHeadersLength = limits.MaxHeaderKilobytes,
            ConnectTimeout = limits.Deadline,
            UseCookies = false,
        }) { Timeout = Timeout.InfiniteTimeSpan });
    }

    /// <summary>Where completions go; set once the world exists.</summary>
    public World? World { get; set; }

    public void GetText(string url, Action<HttpResult<string>> done, int maxBytes = IHttp.DefaultTextBytes) =>
        Fetch(url, maxBytes, bytes => HttpResult<string>.Success(System.Text.Encoding.UTF8.GetString(bytes)), done);

    public void GetImage(string url, Action<HttpResult<Texture>> done) =>
        Fetch(url, limits.MaxImageBytes, bytes => codec.Decode(bytes, MaxImageSide, MaxImageSide, url) is { } t
            ? HttpResult<Texture>.Success(t)
            : HttpResult<Texture>.Failure("not an image within the limits"), done);

    public void Check(string url, Action<bool> done)
    {
        if (Address(url) is not { } uri)
        {
            Deliver(() => done(false));
            return;
        }
        _ = Task.Run(async () =>
        {
            bool ok;
            try
            {
                using var deadline = Deadline(limits.ProbeDeadline);
                // The answer's status is all a probe needs: the body is never read.
                using var response = await Send(uri, deadline.Token);
                ok = response.IsSuccessStatusCode;
            }
            catch (Exception)
            {
                ok = false;
            }
            Deliver(() => done(ok));
        });
    }

    private void Fetch<T>(string url, int maxBytes, Func<byte[], HttpResult<T>> convert, Action<HttpResult<T>> done) where T : class
    {
        if (Address(url) is not { } uri)
        {
            Deliver(() => done(HttpResult<T>.Failure($"not an http address: '{url}'")));
            return;
        }
        _ = Task.Run(async () =>
        {
            HttpResult<T> result;
            try
            {
                // The wait for a free slot, the redirects and the whole body share one deadline.
                using var deadline = Deadline(limits.Deadline);
                await slots.WaitAsync(deadline.Token);
                try
                {
                    var bytes = await Download(uri, maxBytes, deadline.Token);
                    result = bytes is null ? HttpResult<T>.Failure($"response larger than {maxBytes} bytes") : convert(bytes);
                }
                finally
                {
                    slots.Release();
                }
            }
            catch (Exception e)
            {
                // Whatever goes wrong out there, the caller hears of it and the game runs on.
                result = HttpResult<T>.Failure(e.Message);
            }
            Deliver(() => done(result));
        });
    }

    private CancellationTokenSource Deadline(TimeSpan after)
    {
        var cts = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        cts.CancelAfter(after);
        return cts;
    }

    private static Uri? Address(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && IsWeb(uri) ? uri : null;

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>The answer to a GET after following the redirects the rules allow; a refused redirect throws.</summary>
    private async Task<HttpResponseMessage> Send(Uri uri, CancellationToken token)
    {
        var first = uri;
        for (int hop = 0; ; hop++)
        {
            var response = await client.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token);
            if ((int)response.StatusCode is < 300 or >= 400 || response.Headers.Location is not { } location) return response;
            response.Dispose();
            if (hop >= limits.MaxRedirects) throw new HttpRequestException($"more than {limits.MaxRedirects} redirects");
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (!IsWeb(next)) throw new HttpRequestException($"redirect to '{next.Scheme}' refused");
            if (!string.Equals(next.Host, first.Host, StringComparison.OrdinalIgnoreCase) && !redirectHosts.Contains(next.Host))
                throw new HttpRequestException($"redirect to another host '{next.Host}' refused");
            uri = next;
        }
    }

    /// <summary>The body, or null when it is larger than the cap.</summary>
    private async Task<byte[]?> Download(Uri uri, int maxBytes, CancellationToken token)
    {
        using var response = await Send(uri, token);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > maxBytes) return null;
        await using var body = await response.Content.ReadAsStreamAsync(token);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await body.ReadAsync(chunk, token)) > 0)
        {
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private void Deliver(Action completion) => World?.Post(completion);

    public void Dispose()
    {
        closing.Cancel();
        if (client.IsValueCreated) client.Value.Dispose();
        closing.Dispose();
    }
}
