using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The scene's two hint markers; at most one shows at a time.</summary>
public sealed class HintController : Behaviour
{
    public static HintController? current;

    public SceneObject? hint1;
    public SceneObject? hint2;

    protected override void OnStart() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void showHintOne(Vector3 pos) => Show(hint1, pos + new Vector3(0, 1, 0));

    public void showHintTwo(Vector3 pos) => Show(hint2, pos + new Vector3(-0.3f, 0, 0));

    private void Show(SceneObject? marker, Vector3 at)
    {
        hide();
        if (!marker.Exists()) return;
        marker.Position = at;
        marker.SetActive(true);
    }

    public void hide()
    {
        if (hint1.Exists()) hint1.SetActive(false);
        if (hint2.Exists()) hint2.SetActive(false);
    }

    public bool isShow() => hint1.Exists() && hint1.ActiveSelf || hint2.Exists() && hint2.ActiveSelf;
}
