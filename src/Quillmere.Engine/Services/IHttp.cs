namespace Quillmere.Engine;

/// <summary>
/// Fetches text or images. Work may run in the background; the completion is always delivered on
/// the frame loop. A failure (network, status, size, decode) gives a result with an error and no value.
/// </summary>
public interface IHttp
{
    void GetText(string url, Action<HttpResult<string>> done);

    void GetImage(string url, Action<HttpResult<Texture>> done);
}
