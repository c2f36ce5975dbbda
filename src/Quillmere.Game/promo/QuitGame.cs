using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The simple quit flow: the back key opens an animated popup whose buttons quit or close it.</summary>
public sealed class QuitGame : Behaviour
{
    public SceneObject? popup;

    protected override void OnUpdate(float dt)
    {
        if (!World.Pointer.BackPressed || !popup.Exists() || popup.ActiveSelf) return;
        paraGlobal.enablePress = false;
        popup.SetActive(true);
    }
}
