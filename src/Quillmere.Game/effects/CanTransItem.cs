using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A picture that fades out (<see cref="STYLE.XOA_MO"/>) or lights up (<see cref="STYLE.LAM_SANG"/>)
/// while a tool tagged <see cref="colliderWithTag"/> rubs it: <see cref="time"/> seconds of contact
/// for the whole change. A break in contact keeps the partial opacity; at the end the collider goes
/// off and <see cref="Finish"/> runs once.
/// </summary>
public abstract class CanTransItem : Behaviour
{
    public enum STYLE
    {
        XOA_MO = 0,
        LAM_SANG = 1,
    }

    [RuntimeState] public float alpha = 1f;
    public STYLE style = STYLE.XOA_MO;
    public bool init;
    [RuntimeState] public SpriteRenderer? render;
    [RuntimeState] public BoxCollider? box;
    [RuntimeState] public bool clear;
    public float time = 1f;
    public string colliderWithTag = "";

    protected abstract void Finish();

    protected override void OnStart()
    {
        render = Object.Get<SpriteRenderer>();
        box = Object.Get<BoxCollider>();
        if (!init) return;
        alpha = style == STYLE.LAM_SANG ? 0f : 1f;
        Paint();
    }

    protected override void OnTriggerEnter(Collider other) => Contact(other);

    protected override void OnTriggerStay(Collider other) => Contact(other);

    private void Contact(Collider other)
    {
        if (clear || colliderWithTag.Length == 0 || other.Object.Tag != colliderWithTag) return;
        if (time <= 0) time = 1f;
        erase(Clock.FixedStep / time);
    }

    public void erase(float a)
    {
        if (clear) return;
        bool done;
        if (style == STYLE.LAM_SANG)
        {
            alpha = MathF.Min(alpha + a, 1f);
            done = alpha >= 1f;
        }
        else
        {
            alpha = MathF.Max(alpha - a, 0f);
            done = alpha <= 0f;
        }
        Paint();
        if (!done) return;
        clear = true;
        if (box.Exists()) box.Enabled = false;
        Finish();
    }

    public bool getClear() => clear;

    private void Paint()
    {
        if (render.Exists()) render.MaterialColor = new Color(1, 1, 1, alpha);
    }
}
