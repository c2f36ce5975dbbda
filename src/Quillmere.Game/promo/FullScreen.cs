using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The back key of a scene, on its "Camera". One press closes one thing, in this order: the
/// parental gate, the notice popups "TermOfUse2" and "TermOfUse1", the popup "xmlTems"; with none
/// of them open it opens or closes the quit dialog. An open dialog pauses all audio, stops game
/// time and hides the banner when the banner belongs to this scene.
/// </summary>
public sealed class FullScreen : Behaviour
{
    public const float Aspect = 1.6666666f;

    public static FullScreen? current;

    public SceneObject? DialogQuit;

    /// <summary>While true, <see cref="box"/> is hidden whenever the quit dialog is open.</summary>
    public bool isSpecialCase;

    /// <summary>The banner belongs to this scene: hidden while the dialog is open, shown again afterwards.</summary>
    public bool EnableBanner;

    public SceneObject? box;

    public bool DialogOpen => DialogQuit.Exists() && DialogQuit.ActiveInHierarchy;

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnStart()
    {
        if (Object.Get<Camera>() is { } camera) camera.Aspect = Aspect;
        if (EnableBanner) MyAdsManager.ShowBanner();
        else MyAdsManager.HideBanner();
    }

    protected override void OnUpdate(float dt)
    {
        if (World.Pointer.BackPressed) Back();
    }

    /// <summary>What the back key does: closes the front-most popup, else toggles the quit dialog.</summary>
    public void Back()
    {
        if (ParentalGate.current is { isOpen: true } gate && gate.World == World) gate.Cancel();
        else if (MyAdsManager.InterstitialShowing) { } // the advertisement takes the back key itself
        else if (Find("TermOfUse2") is { } notice2) CloseNotice(notice2);
        else if (Find("TermOfUse1") is { } notice1) CloseNotice(notice1);
        else if (Find("xmlTems") is { } xml) xml.SetActive(false);
        else if (DialogQuit.Exists()) showQuitDialog();
    }

    private static void CloseNotice(SceneObject popup)
    {
        if (popup.Get<TermOfUse>() is { } notice) notice.ClosePopup();
        else popup.SetActive(false);
    }

    /// <summary>
    /// The window's close button: it asks through the quit dialog like the back key. False when
    /// this scene has no dialog or it is already open, so the window may close.
    /// </summary>
    public bool AskToQuit()
    {
        if (!DialogQuit.Exists() || DialogOpen) return false;
        if (ParentalGate.current is { isOpen: true } gate && gate.World == World) gate.Cancel();
        showQuitDialog();
        return true;
    }

    public void showQuitDialog()
    {
        if (!DialogQuit.Exists()) return;
        if (DialogQuit.ActiveInHierarchy)
        {
            World.Audio.ResumeAll();
            World.Clock.TimeScale = 1f;
            if (EnableBanner) MyAdsManager.ShowBanner();
            if (isSpecialCase && box.Exists()) box.SetActive(true);
            DialogQuit.SetActive(false);
        }
        else
        {
            World.Audio.PauseAll();
            World.Clock.TimeScale = 0f;
            if (EnableBanner) MyAdsManager.HideBanner();
            DialogQuit.SetActive(true);
            if (isSpecialCase && box.Exists()) box.SetActive(false);
        }
    }
}
