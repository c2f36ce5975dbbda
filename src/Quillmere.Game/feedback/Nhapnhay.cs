using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A sprite that glows: its opacity falls from its own alpha to 0, then swings between 0 and 1 for
/// ever at <see cref="speed"/> per second (1 ÷ speed seconds a swing).
/// </summary>
public sealed class Nhapnhay : Behaviour
{
    private SpriteRenderer? render;
    private bool add;
    private Color cl;

    /// <summary>Opacity per second.</summary>
    public float speed = 0.1f;

    protected override void OnCreated()
    {
        render = Object.Get<SpriteRenderer>();
        cl = render?.Color ?? Color.White;
    }

    protected override void OnUpdate(float dt)
    {
        if (!render.Exists()) return;
        float step = dt * speed;
        float a = cl.A;
        if (!add)
        {
            if (a - step < 0) { a = 0; add = true; }
            else a -= step;
        }
        else
        {
            if (a + step > 1) { a = 1; add = false; }
            else a += step;
        }
        cl = cl.WithAlpha(a);
        render.Color = cl;
    }
}
