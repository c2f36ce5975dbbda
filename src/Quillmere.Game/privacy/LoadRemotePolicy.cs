using System.Globalization;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Fetches the two configuration texts at start-up and turns them into live settings: the loading
/// screen's mode and times, the two privacy switches, and the promotion entries it hands on to the
/// other loaders of "LoadAdsApp". The texts are read by position: "|" between fields, each field
/// key=value with the key unread. A parse stops at the first missing or malformed field and keeps
/// what it set before; a failed request changes nothing.
/// </summary>
public sealed class LoadRemotePolicy : Behaviour
{
    public enum ParentsControl { Off = 0, On = 1 }

    public enum PolicyControl { Off = 0, On = 1 }

    /// <summary>The persistent object of the first scene that carries the remote loaders and the probe.</summary>
    public const string ObjectName = "LoadAdsApp";

    /// <summary>The longest loading screen a remote text may ask for, in seconds.</summary>
    public const int MaxLoadTime = 30;

    /// <summary>Configuration texts are a few hundred bytes; anything much larger is not one.</summary>
    public const int MaxTextBytes = 4096;

    public const float EndDelay = 3f;

    internal static LoadRemotePolicy? current;

    /// <summary>Main configuration text; empty: the build's address.</summary>
    public string LinkServer = "";

    /// <summary>End configuration text; empty: the build's address.</summary>
    public string LinkServerForEnd = "";

    [RuntimeState] public string? StringDataJson;
    public int loadTime = 5;
    public int showTime = 2;
    public int caseToUse = 2;
    public ParentsControl BtPrivacyShow = ParentsControl.Off;
    public PolicyControl PolicyShow = PolicyControl.On;

    protected override void OnCreated()
    {
        if (!Singleton.Register(ref current, this)) return;
        World.KeepAcrossLoads(Object);
        var remote = World.Services.Remote;
        if (LinkServer.Length == 0) LinkServer = remote.ConfigMain;
        if (LinkServerForEnd.Length == 0) LinkServerForEnd = remote.ConfigEnd;
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnStart()
    {
        RequestFromServer();
        InvokeRepeating(nameof(delayEndDownload), EndDelay, EndDelay);
    }

    public void RequestFromServer()
    {
        if (LinkServer.Length > 0) Request(LinkServer, ParseDataServer);
    }

    public void RequestFromServer2()
    {
        if (LinkServerForEnd.Length > 0) Request(LinkServerForEnd, ParseDataServerEnd);
    }

    public void delayEndDownload()
    {
        CancelInvoke();
        RequestFromServer2();
        Log("DOWNLOAD END");
    }

    // Only with an address: without one a request would make its callbacks for nothing.
    private void Request(string address, Action<string> parse)
    {
        World.Services.Http.GetText(address, r =>
        {
            if (!r.Ok || !this.Exists()) return;
            StringDataJson = r.Value;
            parse(r.Value!);
        }, MaxTextBytes);
    }

    public void ParseDataServer(string data)
    {
        var f = data.Split('|');
        if (f.Length < 5) return;

        if (Number(f[2]) is not { } mode) return;
        // A mode the loading screen does not know is not taken; the rest of the text still is.
        if (mode is >= 1 and <= 3) caseToUse = mode;
        if (Number(f[3]) is not { } load) return;
        loadTime = Math.Clamp(load, 0, MaxLoadTime);
        if (Number(f[4]) is not { } show) return;
        showTime = show;

        if (f.Length < 9 || Value(f[7]) is not { } singleId || Value(f[8]) is not { } singlePicture) return;
        Loader<LoadXmlImage>()?.ParseDataServer(singlePicture, singleId);
        if (Value(f[5]) is not { } ids || Value(f[6]) is not { } sheet) return;
        Loader<LoadAdsInApp>()?.ParseDataServer(ids, sheet);

        if (Value(f[0]) is not { } privacy) return;
        BtPrivacyShow = privacy == "on" ? ParentsControl.On : ParentsControl.Off;
        if (Value(f[1]) is not { } policy) return;
        PolicyShow = policy == "on" ? PolicyControl.On : PolicyControl.Off;
    }

    public void ParseDataServerEnd(string data)
    {
        var f = data.Split('|');
        if (f.Length < 4 || Value(f[2]) is not { } singleId || Value(f[3]) is not { } singlePicture) return;
        Loader<LoadXmlImage>()?.ParseDataServerEnd(singlePicture, singleId);
        if (Value(f[0]) is not { } ids || Value(f[1]) is not { } sheet) return;
        Loader<LoadAdsInApp>()?.ParseDataServerEnd(ids, sheet);
    }

    /// <summary>The text between a field's first and second "="; null when it has none.</summary>
    public static string? Value(string field)
    {
        int first = field.IndexOf('=');
        if (first < 0) return null;
        int second = field.IndexOf('=', first + 1);
        return second < 0 ? field[(first + 1)..] : field[(first + 1)..second];
    }

    /// <summary>A field's value as a signed decimal integer (white space around it allowed); null otherwise.</summary>
    public static int? Number(string field) =>
        Value(field) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;

    private T? Loader<T>() where T : class => Find(ObjectName)?.Get<T>();
}
