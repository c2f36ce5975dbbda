using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The scene's two hint markers; at most one shows at a time. When the child has got no further
/// for <see cref="returnAfter"/> seconds of game time, nothing was pressed or dragged meanwhile
/// and no hint shows, the scene's <see cref="guide"/> shows the hint for the next useful action.
/// </summary>
public sealed class HintController : Behaviour
{
    public static HintController? current;

    public SceneObject? hint1;
    public SceneObject? hint2;

    /// <summary>The scene manager's object; its part that is an <see cref="IHintGuide"/> brings hints back.</summary>
    public SceneObject? guide;

    public float returnAfter = 4f;

    [RuntimeState] public float idle;
    [RuntimeState] public int lastProgress;
    /// <summary>Counts every hint shown; remembers which one the guide brought back.</summary>
    [RuntimeState] public int shown;
    [RuntimeState] public int returned = -1;
    private IHintGuide? guidePart;

    protected override void OnStart()
    {
        Singleton.Register(ref current, this);
        if (!guide.Exists()) return;
        foreach (var part in guide.Parts)
            if (part is IHintGuide g)
            {
                guidePart = g;
                lastProgress = g.Progress;
                break;
            }
    }

    protected override void OnUpdate(float dt)
    {
        if (guidePart is null) return;
        int progress = guidePart.Progress;
        if (progress != lastProgress)
        {
            // A returned hint has done its job once the child gets further; the scene's own hints stay.
            if (returned == shown && isShow()) hide();
            lastProgress = progress;
            idle = 0;
            return;
        }
        if (World.Pointer.EventCount > 0 || isShow())
        {
            idle = 0;
            return;
        }
        idle += World.Clock.DeltaTime;
        if (idle < returnAfter) return;
        idle = 0;
        guidePart.ShowNextHint();
        if (isShow()) returned = shown;
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void showHintOne(Vector3 pos) => Show(hint1, pos + new Vector3(0, 1, 0));

    public void showHintTwo(Vector3 pos) => Show(hint2, pos + new Vector3(-0.3f, 0, 0));

    private void Show(SceneObject? marker, Vector3 at)
    {
        hide();
        if (!marker.Exists()) return;
        shown++;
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
