using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A popup that flies into the middle of the view each time it is shown and bounces away before it
/// is hidden; hidden, it is back at its scene pose, so every opening starts alike.
/// </summary>
public sealed class PopupAni : Behaviour
{
    public const float Duration = 1f;

    [RuntimeState] public Vector3 origin_pos;
    [RuntimeState] public float origin_rot;
    [RuntimeState] public Vector3 origin_sca;
    public SceneObject? midbg;
    [RuntimeState] public Vector3 camera_pos;

    private bool hasOrigin;

    protected override void OnEnabled()
    {
        // Taken before the first fly-in moves it: the first enable comes before the first frame.
        RecordOrigin();
        if (midbg.Exists() && !midbg.ActiveSelf) midbg.SetActive(true);
        camera_pos = World.MainCamera?.Object.Position ?? Vector3.Zero;
        AnimationIn();
    }

    protected override void OnStart() => RecordOrigin();

    protected override void OnDisabled()
    {
        if (!Object.Exists()) return;
        World.Tweens.StopAll(Object);
        Object.Position = origin_pos;
        Object.Rotation = origin_rot;
        Object.LocalScale = origin_sca;
    }

    private void RecordOrigin()
    {
        if (hasOrigin) return;
        hasOrigin = true;
        origin_pos = Object.Position;
        origin_rot = Object.Rotation;
        origin_sca = Object.LocalScale;
    }

    public void AnimationIn() =>
        World.Tweens.Pose(Object, new Vector3(camera_pos.X, camera_pos.Y + 0.5f, Object.Position.Z), 0f, Vector3.One, Duration, EaseKind.InOutBack);

    public void AnimationOut() =>
        World.Tweens.Pose(Object, new Vector3(0, 10, Object.Position.Z), 0f, Vector3.One, Duration, EaseKind.OutBounce).OnComplete(this, nameof(disable));

    public void disable()
    {
        Object.SetActive(false);
        if (midbg.Exists() && midbg.ActiveSelf) midbg.SetActive(false);
    }
}
