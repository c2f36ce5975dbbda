/*
 * Serves canned texts, pictures and probe results to code under test and logs each requested
 * address in order, repeats included. The three request methods settle their result at once from
 * the tables, then hand the callback to Deliver, so changing a table afterwards does not alter an
 * answer already on its way.
 */
using Quillmere.Engine;

namespace Quillmere.Testing;

/// <summary>Answers from a table of URLs; anything else fails. Answers arrive on the next frame, as real ones would.</summary>
public sealed class FakeHttp : IHttp
{
    public World? World { get; set; }
    public Dictionary<string, string> Texts { get; } = [];
    public Dictionary<string, Texture> Images { get; } = [];

    /// <summary>Addresses a check finds up.</summary>
    public HashSet<string> Up { get; } = [];

    /// <summary>Addresses that never answer.</summary>
    public HashSet<string> Stalled { get; } = [];

    public List<string> Requested { get; } = [];

    public void GetText(string url, Action<HttpResult<string>> done, int maxBytes = IHttp.DefaultTextBytes)
    {
        Requested.Add(url);
        // The limit counts UTF-8 bytes, not characters: two accented letters of two bytes each
        // pass a limit of 4 and fail one of 3.
        var r = !Texts.TryGetValue(url, out var t) ? HttpResult<string>.Failure("not found")
            : System.Text.Encoding.UTF8.GetByteCount(t) > maxBytes ? HttpResult<string>.Failure("too large")
            : HttpResult<string>.Success(t);
        Deliver(() => done(r));
    }

    public void GetImage(string url, Action<HttpResult<Texture>> done)
    {
        Requested.Add(url);
        var r = Images.TryGetValue(url, out var t) ? HttpResult<Texture>.Success(t) : HttpResult<Texture>.Failure("not found");
        Deliver(() => done(r));
    }

    public void Check(string url, Action<bool> done)
    {
        Requested.Add(url);
        bool up = Up.Contains(url);
        // A stalled address is still recorded as requested, but its callback is never run.
        if (!Stalled.Contains(url)) Deliver(() => done(up));
    }

    private void Deliver(Action a)
    {
        // Without a world the callback runs before the request method returns.
        if (World is null) a();
        else World.Post(a);
    }
}
