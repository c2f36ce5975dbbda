using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Sounds of a draggable: one when it is picked up, a gentle one when it is let go away from home
/// (it glides back). A target that takes the item removes it before its release, so that stays quiet.
/// </summary>
public sealed class DragSounds : Behaviour
{
    /// <summary>Closer than this to home counts as a tap, not a wrong drop.</summary>
    public const float TapDistance = 0.3f;

    public AudioClip? pickup;
    public AudioClip? wrong;

    protected override void OnPressBegan() => Play(pickup);

    protected override void OnPressEnded()
    {
        var home = Object.Get<Holdable>()?.origin ?? Object.Position;
        if (Vector2.Distance(new Vector2(home.X, home.Y), new Vector2(Object.Position.X, Object.Position.Y)) > TapDistance) Play(wrong);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null) World.PlayClipAt(clip, Object.Position);
    }
}
