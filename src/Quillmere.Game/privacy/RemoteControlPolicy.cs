using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The parents' privacy button follows the remote switch and the connectivity probe: it is
/// visible exactly while the device is online and the switch is on, changing within the frame.
/// The policy popup of the scene opens at the start when the remote policy switch allows it.
/// </summary>
public sealed class RemoteControlPolicy : Behaviour
{
    [RuntimeState] public LoadRemotePolicy? RemoteCtrl;
    [RuntimeState] public TestConnect? TestConnect;
    public SceneObject? BtPrivacy;
    public SceneObject? PopUpPolicy_destroy;
    public SceneObject? PopUpPolicy2_dontDestroy;

    private bool Online => TestConnect.Exists() && TestConnect.Connected;

    private LoadRemotePolicy.ParentsControl ButtonSwitch => RemoteCtrl.Exists() ? RemoteCtrl.BtPrivacyShow : LoadRemotePolicy.ParentsControl.Off;

    protected override void OnCreated()
    {
        if (Find(LoadRemotePolicy.ObjectName) is { } app)
        {
            RemoteCtrl = app.Get<LoadRemotePolicy>();
            TestConnect = app.Get<TestConnect>();
        }
        // Online too, so the button never shows for a frame while the device is offline.
        if (BtPrivacy.Exists()) BtPrivacy.SetActive(ButtonSwitch != LoadRemotePolicy.ParentsControl.Off && Online);
        var policy = RemoteCtrl.Exists() ? RemoteCtrl.PolicyShow : LoadRemotePolicy.PolicyControl.On;
        if (PopUpPolicy_destroy.Exists()) PopUpPolicy_destroy.SetActive(policy != LoadRemotePolicy.PolicyControl.Off);
    }

    protected override void OnUpdate(float dt)
    {
        if (!BtPrivacy.Exists()) return;
        bool reachable = TestConnect.Exists() && TestConnect.InternetConnect();
        if ((!reachable || !Online) && BtPrivacy.ActiveInHierarchy) BtPrivacy.SetActive(false);
        if (Online && ButtonSwitch == LoadRemotePolicy.ParentsControl.On && !BtPrivacy.ActiveInHierarchy) BtPrivacy.SetActive(true);
        if (Online && ButtonSwitch == LoadRemotePolicy.ParentsControl.Off && BtPrivacy.ActiveInHierarchy) BtPrivacy.SetActive(false);
    }

    public void ShowPopup()
    {
        if (PopUpPolicy2_dontDestroy.Exists()) PopUpPolicy2_dontDestroy.SetActive(true);
    }
}
