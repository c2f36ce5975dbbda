using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A carousel of the maker's other apps, built into the game: each back key shows the next
/// picture (wrapping round), and a press opens the store web page of the app showing, behind the
/// parental gate. Picture k goes with link k; a picture without a link opens nothing.
/// </summary>
public sealed class xmlBehavier : Behaviour
{
    /// <summary>The store's web host, a build setting.</summary>
    public static string storeWebHost = "";

    /// <summary>Store identifiers of the promoted apps, a build setting, in picture order.</summary>
    public static IReadOnlyList<string> promotedApps = [];

    public List<Sprite> texture = [];
    [RuntimeState] public SpriteRenderer? myRenderer;
    [RuntimeState] public int currentFrame;
    [RuntimeState] public List<string> url = [];

    private static void ResetDefaults()
    {
        storeWebHost = "";
        promotedApps = [];
    }

    /// <summary>The store web page of an app, or null without a host or with a malformed identifier.</summary>
    public static string? StorePage(string id) =>
        storeWebHost.Length > 0 && StoreLinks.IsStoreId(id) ? $"https://{storeWebHost}/store/apps/details?id={id}" : null;

    protected override void OnCreated()
    {
        url = [];
        foreach (var id in promotedApps)
            if (StorePage(id) is { } page) url.Add(page);
    }

    protected override void OnStart()
    {
        myRenderer = Object.Get<SpriteRenderer>();
        // Pictures that open nothing would only puzzle: without a store page to open, none is shown.
        if (url.Count == 0) Object.SetActive(false);
    }

    protected override void OnUpdate(float dt)
    {
        if (!World.Pointer.BackPressed || texture.Count == 0) return;
        currentFrame = currentFrame < texture.Count - 1 ? currentFrame + 1 : 0;
        if (myRenderer is not null) myRenderer.Sprite = texture[currentFrame];
    }

    protected override void OnPressBegan()
    {
        if (currentFrame >= 0 && currentFrame < url.Count) ParentalGate.OpenUrl(World, url[currentFrame]);
    }
}
