using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A carousel of the maker's other apps, built into the game: each back key shows the next
/// picture (wrapping round), and a press opens the store web page of the app showing, behind the
/// parental gate. Picture k goes with link k; pictures without a link are passed over, and with no
/// link at all the carousel is not shown.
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
        // By position, so that a malformed id leaves its own picture without a link and moves no other.
        url = [.. promotedApps.Select(id => StorePage(id) ?? "")];
    }

    private bool Linked(int k) => k < url.Count && url[k].Length > 0;

    protected override void OnStart()
    {
        myRenderer = Object.Get<SpriteRenderer>();
        // The scene's own picture stands for the first app; a picture that opens nothing would only
        // puzzle, so without a page for the first app the first one with a page is shown instead,
        // and without any page none is.
        if (Linked(0)) return;
        for (int k = 1; k < texture.Count; k++)
            if (Linked(k))
            {
                Show(k);
                return;
            }
        Object.SetActive(false);
    }

    protected override void OnUpdate(float dt)
    {
        if (!World.Pointer.BackPressed || texture.Count == 0) return;
        for (int step = 1; step <= texture.Count; step++)
        {
            int k = (currentFrame + step) % texture.Count;
            if (!Linked(k)) continue;
            Show(k);
            return;
        }
    }

    private void Show(int k)
    {
        currentFrame = k;
        if (myRenderer is not null && k < texture.Count) myRenderer.Sprite = texture[k];
    }

    protected override void OnPressBegan()
    {
        if (Linked(currentFrame)) ParentalGate.OpenUrl(World, url[currentFrame]);
    }
}
