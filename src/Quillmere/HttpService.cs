using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// HTTP GET with a timeout and a cap on the response size; the result is posted to the world so
/// the game sees it on the frame loop. Images are decoded within pixel limits.
/// </summary>
public sealed class HttpService(IImageCodec codec, TimeSpan timeout, int maxBytes = 4 * 1024 * 1024) : IHttp, IDisposable
{
    public const int MaxImageSide = 2048;

    private readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Where completions go; set once the world exists.</summary>
    public World? World { get; set; }

    public void GetText(string url, Action<HttpResult<string>> done) =>
        Fetch(url, bytes => HttpResult<string>.Success(System.Text.Encoding.UTF8.GetString(bytes)), done);

    public void GetImage(string url, Action<HttpResult<Texture>> done) =>
        Fetch(url, bytes => codec.Decode(bytes, MaxImageSide, MaxImageSide, url) is { } t
            ? HttpResult<Texture>.Success(t)
            : HttpResult<Texture>.Failure("not an image within the limits"), done);

    private void Fetch<T>(string url, Func<byte[], HttpResult<T>> convert, Action<HttpResult<T>> done) where T : class
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Deliver(done, HttpResult<T>.Failure($"not an http address: '{url}'"));
            return;
        }
        _ = Task.Run(async () =>
        {
            HttpResult<T> result;
            try
            {
                var bytes = await Download(uri);
                result = bytes is null ? HttpResult<T>.Failure($"response larger than {maxBytes} bytes") : convert(bytes);
            }
            catch (Exception e)
            {
                // Whatever goes wrong out there, the caller hears of it and the game runs on.
                result = HttpResult<T>.Failure(e.Message);
            }
            Deliver(done, result);
        });
    }

    /// <summary>The body, or null when it is larger than the cap.</summary>
    private async Task<byte[]?> Download(Uri uri)
    {
        // The whole exchange, body included, shares one deadline.
        using var deadline = new CancellationTokenSource(timeout);
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > maxBytes) return null;
        await using var body = await response.Content.ReadAsStreamAsync(deadline.Token);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await body.ReadAsync(chunk, deadline.Token)) > 0)
        {
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private void Deliver<T>(Action<HttpResult<T>> done, HttpResult<T> result) where T : class
    {
        if (World is { } world) world.Post(() => done(result));
    }

    public void Dispose() => client.Dispose();
}
