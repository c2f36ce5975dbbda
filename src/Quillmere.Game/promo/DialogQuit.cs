using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The quit dialog, opened by the back key over a paused game: yes quits, no goes back to the very
/// moment the child left. Its backdrop covers the whole screen, so a press beside its buttons
/// reaches nothing behind it.
/// </summary>
public sealed class DialogQuit : Behaviour
{
    /// <summary>The game's own store identifier, for the rate button.</summary>
    public static string myURL = "com.Brambleworks.Quillmere";

    public SceneObject? rateButt;
    public SceneObject? box;
    public SceneObject? bg1;
    public SceneObject? bg2;
    public SceneObject? frames;
    public SceneObject? no1;
    public SceneObject? yes1;
    public SceneObject? no2;
    public SceneObject? yes2;
    public SceneObject? img1;
    public SceneObject? img2;

    [RuntimeState] public TestConnect? Connect;

    private bool fellBack;

    private static void ResetDefaults() => myURL = "com.Brambleworks.Quillmere";

    private bool Online => Connect.Exists() && Connect.Connected;

    protected override void OnCreated()
    {
        Connect = Find(LoadRemotePolicy.ObjectName)?.Get<TestConnect>();
        if (Online) SetOnline();
        else SetPlain();
    }

    protected override void OnEnabled()
    {
        if (!Online)
        {
            SetPlain();
            TilesOff();
            return;
        }
        SetOnline();
        fellBack = false;
        // A tile without an entry switches the dialog to its plain layout; the other then stays off too.
        foreach (var img in new[] { img1, img2 })
        {
            if (fellBack) break;
            if (img.Exists() && img.Get<AppInAppAdsZoneB>() is { } tile) tile.ShowAds();
        }
    }

    private void SetOnline()
    {
        Show(bg2, false);
        Show(bg1, true);
        Show(rateButt, true);
        Show(frames, true);
        Show(no1, true);
        Show(yes1, true);
        Show(no2, false);
        Show(yes2, false);
        Show(img1, true);
        Show(img2, true);
    }

    private void SetPlain()
    {
        Show(rateButt, false);
        Show(bg1, false);
        Show(bg2, true);
        Show(frames, false);
        Show(no1, false);
        Show(yes1, false);
        Show(no2, true);
        Show(yes2, true);
    }

    private void TilesOff()
    {
        foreach (var img in new[] { img1, img2 })
        {
            if (!img.Exists()) continue;
            img.Get<AppInAppAdsZoneB>()?.disableShit();
            img.SetActive(false);
        }
    }

    /// <summary>The plain layout, for a tile that found no entry: neither tile keeps a picture or a press.</summary>
    public void disableA()
    {
        fellBack = true;
        SetPlain();
        TilesOff();
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Exists()) o.SetActive(on);
    }

    public void QuitGame()
    {
        World.Audio.ResumeAll();
        World.Clock.TimeScale = 1f;
        World.Services.Platform.Quit();
    }

    public void ContinueGame()
    {
        World.Audio.ResumeAll();
        World.Clock.TimeScale = 1f;
        var screen = FullScreen.current;
        if (screen.Exists() && screen.EnableBanner) MyAdsManager.ShowBanner();
        Object.SetActive(false);
        if (screen.Exists() && screen.isSpecialCase && box.Exists()) box.SetActive(true);
    }

    /// <summary>The rate button: the game's own store page, behind the parental gate.</summary>
    public void MoreGame() => ParentalGate.OpenUrl(World, StoreLinks.Details + myURL);

    public void OtherGame() { }
}
