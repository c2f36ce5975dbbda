namespace Quillmere.Engine;

/// <summary>
/// Fetches text or images. Work may run in the background; the completion is always delivered on
/// the frame loop. A failure (network, status, deadline, size, decode) gives a result with an error
/// and no value. Every request has a deadline and a byte cap.
/// </summary>
public interface IHttp
{
    /// <summary>The cap of a text when the caller names none: remote texts are small.</summary>
    public const int DefaultTextBytes = 16 * 1024;

    /// <summary>A text of at most <paramref name="maxBytes"/> bytes; a longer body is a failure.</summary>
    void GetText(string url, Action<HttpResult<string>> done, int maxBytes = DefaultTextBytes);

    void GetImage(string url, Action<HttpResult<Texture>> done);

    /// <summary>True when the address answered with a success status within its deadline; the body is hardly read.</summary>
    void Check(string url, Action<bool> done);
}
