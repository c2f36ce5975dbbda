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

    private static void ResetDefaults() => myURL = "com.Brambleworks.Quillmere";

    protected override void OnCreated() => SetPlain();

    protected override void OnEnabled()
    {
        SetPlain();
        foreach (var img in new[] { img1, img2 })
            if (img.Exists()) img.SetActive(false);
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

    /// <summary>The plain layout's buttons and background; the tiles are left as they are.</summary>
    public void disableA() => SetPlain();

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
    public void MoreGame() => ParentalGate.OpenUrl(World, "market://details?id=" + myURL);

    public void OtherGame() { }
}
