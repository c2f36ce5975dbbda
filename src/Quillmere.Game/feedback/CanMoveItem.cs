using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Slides its object between where the scene put it and the middle of the world, one slide at a
/// time (a request while sliding is dropped, not queued).
/// </summary>
public abstract class CanMoveItem : Behaviour
{
    public const float SlideDuration = 1f;

    private Vector3 origin;
    private Vector3 target;
    private bool isMove;
    private bool prepared;
    public EaseKind type = EaseKind.InOutBack;

    protected abstract void prepare();
    protected abstract void endAnimationIn();
    protected abstract void endAnimationOut();

    protected override void OnStart() => Prepare();

    // A neighbour may ask for a slide before this part's own first frame: the home is taken then.
    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        origin = Object.Position;
        target = Vector3.Zero;
        prepare();
    }

    public bool IsMoving => isMove;

    public void AnimationIn() => Slide(inwards: true);

    public void AnimationOut() => Slide(inwards: false);

    private void Slide(bool inwards)
    {
        Prepare();
        if (isMove) return;
        isMove = true;
        World.Tweens.Move(Object, inwards ? target : origin, SlideDuration, type)
            .OnComplete(this, inwards ? nameof(_endAnimationIn) : nameof(_endAnimationOut));
    }

    private void _endAnimationIn()
    {
        isMove = false;
        endAnimationIn();
    }

    private void _endAnimationOut()
    {
        isMove = false;
        endAnimationOut();
    }
}
