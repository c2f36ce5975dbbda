using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A button that pulses to 1.2 and back to 1 (absolute scales) when pressed, then acts. Presses
/// during the pulse are ignored; the press also stops and clears the scene's particles.
/// </summary>
public abstract class btn_click_effect : EaseObject
{
    [RuntimeState] public bool isClick;
    public float timeEffect = 0.5f;
    public bool effect = true;

    protected abstract void OnClicked();

    protected override void OnPressBegan()
    {
        if (isClick) return;
        isClick = true;
        paraGlobal.EnableParticle = false;
        if (GM.current.Exists()) GM.current.destroyParticles();
        if (effect) AnimationOut();
        else Invoke(nameof(_EndAnimation), timeEffect);
    }

    public void AnimationOut() =>
        World.Tweens.Scale(Object, new Vector3(1.2f, 1.2f, 1), timeEffect * 0.5f, type).OnComplete(this, nameof(_endAnimationOut));

    public void _endAnimationOut() =>
        World.Tweens.Scale(Object, Vector3.One, timeEffect * 0.5f, type).OnComplete(this, nameof(_EndAnimation));

    public void _EndAnimation()
    {
        isClick = false;
        OnClicked();
    }
}
