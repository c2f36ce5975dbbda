using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Builds promotion zones AC (first screens) and ACEnd (end screens) from the identifier lists and
/// sheet addresses the configuration texts hand over, one sheet download each. On "LoadAdsApp".
/// </summary>
public sealed class LoadAdsInApp : Behaviour
{
    internal static LoadAdsInApp? current;

    [RuntimeState] public string linkID = "";
    [RuntimeState] public string linkImg = "";
    [RuntimeState] public List<string> ListDatagame = [];
    [RuntimeState] public List<string> ListDatagameEnd = [];
    [RuntimeState] public string linkIDEnd = "";
    [RuntimeState] public string linkImgEnd = "";
    [RuntimeState] public int indexGame;

    protected override void OnCreated()
    {
        if (Singleton.Register(ref current, this)) World.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void ParseDataServer(string gifID1, string gifimg1)
    {
        AppInAppGetter.TimeDelayImage_ZoneAC = 2.0f;
        ListDatagame = EntryList(gifID1, gifimg1);
        AppInAppGetter.SetLengthGameZoneAC(ListDatagame.Count);
        ParseDataGame();
    }

    public void ParseDataGame()
    {
        // The entry list is built with one entry; a second call finds nothing to load.
        if (indexGame >= ListDatagame.Count) return;
        (linkID, linkImg) = SplitEntry(ListDatagame[indexGame]);
        indexGame++;
        string ids = RemoteData.StoreIdList(linkID);
        LoadSheet(linkImg, sprite => AppInAppGetter.PushGame_ZoneAC(sprite is null ? "" : ids, sprite));
    }

    public void ParseDataServerEnd(string gifID1, string gifimg1)
    {
        ListDatagameEnd = EntryList(gifID1, gifimg1);
        AppInAppGetter.SetLengthGameZoneACEnd(ListDatagameEnd.Count);
        ParseDataGameEnd();
    }

    public void ParseDataGameEnd()
    {
        (linkIDEnd, linkImgEnd) = SplitEntry(ListDatagameEnd[0]);
        string ids = RemoteData.StoreIdList(linkIDEnd);
        LoadSheet(linkImgEnd, sprite => AppInAppGetter.PushGame_ZoneACEnd(sprite is null ? "" : ids, sprite));
    }

    /// <summary>"ids###address|" split at "|": the entry and an empty element after it.</summary>
    private static List<string> EntryList(string ids, string address) => [.. (ids + "###" + address + "|").Split('|')];

    private static (string Ids, string Address) SplitEntry(string entry)
    {
        var parts = entry.Split("###");
        return (parts[0], parts.Length > 1 ? parts[1] : "");
    }

    /// <summary>The whole sheet as one sprite, or null when the download failed or the sheet is too small to quarter.</summary>
    private void LoadSheet(string address, Action<Sprite?> done) =>
        RemoteData.GetPicture(this, address, t => done(t is { Width: >= 2, Height: >= 2 } ? Sprite.Whole(t, "promo/" + address) : null));
}
