using System.Numerics;
using System.Xml;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Builds promotion zone B (the quit dialog's tiles) from its own small XML feed: the root's first
/// child lists the store identifiers, its second the address of a 2 × 2 sheet whose quarter k
/// goes with identifier k. Runs once, before its first frame; its object is kept across loads.
/// </summary>
public sealed class LoadAdsInApp_ZoneB : Behaviour
{
    /// <summary>A feed of this many characters or more is not read.</summary>
    public const int MaxFeedChars = 1000;

    /// <summary>What is downloaded at most: enough for any feed under <see cref="MaxFeedChars"/> characters.</summary>
    public const int MaxFeedBytes = 4 * MaxFeedChars;

    public const string NoSheet = "NONE";

    internal static LoadAdsInApp_ZoneB? current;

    /// <summary>The feed's address; empty: the build's.</summary>
    public string LinkServer = "";
    [RuntimeState] public string? JsonData;
    [RuntimeState] public Sprite?[]? mSprites;
    [RuntimeState] public string linkID = "";
    [RuntimeState] public string linkImg = "";
    [RuntimeState] public List<string> ListDatagame = [];
    [RuntimeState] public int indexGame;

    protected override void OnCreated()
    {
        if (!Singleton.Register(ref current, this)) return;
        World.KeepAcrossLoads(Object);
        if (LinkServer.Length == 0) LinkServer = World.Services.Remote.PromoFeed;
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnStart() => RequestFromServer();

    public void RequestFromServer()
    {
        if (LinkServer.Length == 0) return;
        World.Services.Http.GetText(LinkServer, r =>
        {
            if (r.Ok && this.Exists()) ParseDataServer(r.Value!);
        }, MaxFeedBytes);
    }

    public void ParseDataServer(string data)
    {
        JsonData = data;
        if (data.Length >= MaxFeedChars || ReadFeed(data) is not { } feed) return;
        ListDatagame = [.. feed.Ids.Split(',')];
        AppInAppGetter.SetLengthGameZoneB(ListDatagame.Count);
        ParseDataGame(feed.Sheet);
    }

    public void ParseDataGame(string aaa)
    {
        if (indexGame >= ListDatagame.Count) return;
        linkID = ListDatagame[indexGame];
        if (aaa == NoSheet)
        {
            setImage();
            return;
        }
        linkImg = aaa;
        RemoteData.GetPicture(this, aaa, t =>
        {
            Log($"zone B sheet {(t is null ? "failed" : "loaded")}: {aaa}");
            if (t is { Width: >= 2, Height: >= 2 }) mSprites = Quarters(t);
            setImage();
        });
    }

    public void setImage()
    {
        if (mSprites is null || indexGame >= mSprites.Length || mSprites[indexGame] is not { } sprite) return;
        // An identifier that is not a store identifier counts as missing: no entry, so no tile.
        if (RemoteData.IsStoreId(linkID)) AppInAppGetter.PushGame_ZoneB(linkID, sprite);
        indexGame++;
        if (indexGame < ListDatagame.Count) ParseDataGame(NoSheet);
    }

    /// <summary>
    /// The texts of the document element's first two children, whatever their names and whatever
    /// comes before the element; null for anything that is not such a document. DTDs are refused
    /// and nothing outside the text is ever fetched.
    /// </summary>
    public static (string Ids, string Sheet)? ReadFeed(string text)
    {
        if (text.Length == 0 || text.Length >= MaxFeedChars) return null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxFeedChars,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text.TrimStart('\uFEFF')), settings);
            doc.Load(reader);
            var children = doc.DocumentElement?.ChildNodes;
            if (children is null || children.Count < 2) return null;
            return (children[0]!.InnerText, children[1]!.InnerText);
        }
        catch (Exception e) when (e is XmlException or ArgumentException or InvalidOperationException)
        {
            // Not well-formed, or well-formed in a way the reader refuses (a DTD, a bad declaration).
            return null;
        }
    }

    /// <summary>The four quarters of a sheet: 0 upper-left, 1 upper-right, 2 lower-left, 3 lower-right; an odd last row or column belongs to none.</summary>
    public static Sprite[] Quarters(Texture sheet)
    {
        int w = sheet.Width / 2, h = sheet.Height / 2;
        var centre = new Vector2(0.5f, 0.5f);
        return
        [
            new Sprite(sheet, new RectInt(0, h, w, h), centre, "zoneB/0"),
            new Sprite(sheet, new RectInt(w, h, w, h), centre, "zoneB/1"),
            new Sprite(sheet, new RectInt(0, 0, w, h), centre, "zoneB/2"),
            new Sprite(sheet, new RectInt(w, 0, w, h), centre, "zoneB/3"),
        ];
    }
}
