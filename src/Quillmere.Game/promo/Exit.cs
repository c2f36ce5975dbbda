using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>An on-screen quit button: opens the quit popup, or leaves at once when no popup is allowed.</summary>
public sealed class Exit : Behaviour
{
    public SceneObject? popup;
    public bool allowPopup;

    protected override void OnPressBegan()
    {
        if (allowPopup)
        {
            if (popup.Exists()) popup.SetActive(true);
        }
        else World.Services.Platform.Quit();
    }
}
