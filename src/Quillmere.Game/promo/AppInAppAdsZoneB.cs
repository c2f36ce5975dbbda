using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// One of the quit dialog's two promotion tiles: each online opening shows a zone B app, scaled to
/// fit <see cref="slot"/>, whose store page opens behind the parental gate. Without a complete
/// entry the dialog falls back to its plain layout.
/// </summary>
public sealed class AppInAppAdsZoneB : Behaviour
{
    [RuntimeState] public SpriteRenderer? render;
    [RuntimeState] public BoxCollider? myColl;
    [RuntimeState] public TestConnect? Connect;
    [RuntimeState] public string linkConnect = "";

    /// <summary>The size, in world units, the picture is scaled to fit.</summary>
    public Vector2 slot = new(1.6f, 1.6f);

    [RuntimeState] public float TimeDelay;
    [RuntimeState] public bool CheckShow;
    [RuntimeState] public bool GetTimeDelay;

    protected override void OnCreated() => FetchParts();

    private void FetchParts()
    {
        if (!Connect.Exists()) Connect = Find(LoadRemotePolicy.ObjectName)?.Get<TestConnect>();
        render ??= Object.Get<SpriteRenderer>();
        myColl ??= Object.Get<BoxCollider>();
    }

    public void ShowAds()
    {
        if (myColl is not null) myColl.Enabled = false;
        var entry = AppInAppGetter.GetGame_ZoneB();
        string id = entry?.GetLink() ?? "";
        var picture = entry?.GetImage();
        FetchParts();
        if (Connect.Exists() && Connect.Connected && StoreLinks.IsStoreId(id) && picture is not null)
        {
            if (render is not null)
            {
                render.Sprite = picture;
                render.Enabled = true;
                PromoTile.Fit(Object, myColl, picture, slot);
            }
            if (myColl is not null) myColl.Enabled = true;
            linkConnect = id;
            return;
        }
        if (Find("DialogQuit")?.Get<DialogQuit>() is { } dialog) dialog.disableA();
    }

    /// <summary>Offline: neither picture nor press.</summary>
    public void disableShit()
    {
        FetchParts();
        if (render is not null) render.Enabled = false;
        if (myColl is not null) myColl.Enabled = false;
    }

    protected override void OnPressBegan() => PromoTile.OpenStore(World, linkConnect);

    public void ResetTime() => CheckShow = false;

    public void GetTimeDelayGame()
    {
        if (GetTimeDelay || AppInAppGetter.TimeDelayImage_ZoneB <= 0) return;
        TimeDelay = AppInAppGetter.TimeDelayImage_ZoneB;
        GetTimeDelay = true;
    }
}
