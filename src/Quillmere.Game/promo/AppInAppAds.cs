using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A promotion tile of the first (zone AC) or end (zone ACEnd) screens: one sheet of four app
/// pictures, one quarter a second, each opening its app's store page behind the parental gate.
/// The quarters are cut once per sheet and scaled to fit <see cref="slot"/>. A quarter whose
/// identifier is missing or malformed is shown with its collider off. Offline, the tile is empty.
/// </summary>
public sealed class AppInAppAds : Behaviour
{
    [RuntimeState] public SpriteRenderer? render;
    [RuntimeState] public BoxCollider? myColl;
    public SpriteRenderer? renderBG;
    [RuntimeState] public TestConnect? Connect;
    [RuntimeState] public string linkConnect = "";
    public bool isFirst = true;

    /// <summary>The size, in world units, a quarter is scaled to fit.</summary>
    public Vector2 slot = new(1.5f, 1.5f);

    [RuntimeState] public float TimeDelay;
    [RuntimeState] public int numberToshow;
    [RuntimeState] public float timeRun;
    [RuntimeState] public bool GetTimeDelay;
    [RuntimeState] public bool IsLoadAds;

    // Quarter shown at each step of the rotation: lower-left, lower-right, upper-left, upper-right,
    // and the identifier part that goes with it.
    private static readonly (int Column, int Row, int Part)[] Rotation = [(0, 0, 2), (1, 0, 3), (0, 1, 0), (1, 1, 1)];

    private Sprite? cutFrom;
    private readonly Sprite?[] quarters = new Sprite?[4];

    protected override void OnCreated()
    {
        Connect = Find(LoadRemotePolicy.ObjectName)?.Get<TestConnect>();
        render = Object.Get<SpriteRenderer>();
        myColl = Object.Get<BoxCollider>();
        InvokeRepeating(nameof(ShowAds), 0f, 1f);
    }

    protected override void OnUpdate(float dt)
    {
        if (Online || render?.Sprite is null) return;
        render.Sprite = null;
        if (myColl is not null) myColl.Enabled = false;
        if (renderBG.Exists()) renderBG.Enabled = false;
    }

    private bool Online => Connect.Exists() && Connect.Connected;

    public void ShowAds()
    {
        if (IsLoadAds) return;
        var entry = isFirst ? AppInAppGetter.GetGame_ZoneAC() : AppInAppGetter.GetGame_ZoneACEnd();
        string ids = entry?.GetLink() ?? "";
        var sheet = entry?.GetImage();
        if (!Online || ids.Length == 0 || sheet is null) return;

        if (renderBG.Exists()) renderBG.Enabled = true;
        numberToshow = numberToshow % 4 + 1;
        var (column, row, part) = Rotation[numberToshow - 1];
        var parts = ids.Split(',');
        string id = part < parts.Length ? parts[part].Trim() : "";
        linkConnect = id;
        if (render is not null)
        {
            render.Sprite = Quarter(sheet, column, row);
            PromoTile.Fit(Object, myColl, render.Sprite, slot);
        }
        if (myColl is not null) myColl.Enabled = StoreLinks.IsStoreId(id);
    }

    private Sprite Quarter(Sprite sheet, int column, int row)
    {
        if (!ReferenceEquals(sheet, cutFrom))
        {
            cutFrom = sheet;
            Array.Clear(quarters);
        }
        int index = row * 2 + column;
        if (quarters[index] is { } cut) return cut;
        var r = sheet.Rect;
        int w = r.Width / 2, h = r.Height / 2;
        return quarters[index] = new Sprite(sheet.Texture, new RectInt(r.X + column * w, r.Y + row * h, w, h), new Vector2(0.5f, 0.5f), $"{sheet.Name}#{index}");
    }

    protected override void OnPressBegan() => PromoTile.OpenStore(World, linkConnect);

    public void LoadRepeat()
    {
        IsLoadAds = false;
        ShowAds();
    }

    public void ResetTime() => timeRun = 0;

    public void GetTimeDelayGame()
    {
        if (GetTimeDelay || AppInAppGetter.TimeDelayImage_ZoneAC <= 0) return;
        TimeDelay = AppInAppGetter.TimeDelayImage_ZoneAC;
        GetTimeDelay = true;
    }
}
