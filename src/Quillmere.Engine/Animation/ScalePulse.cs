using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Breathes its object's local scale between its rest scale and rest × <see cref="Amount"/> with a
/// sine (the "next" button's pulse). The rest scale is taken on the first tick after it is
/// switched on; switched off, it puts the object back at rest. While a tween drives the object (a
/// button's own press pulse) it waits and starts again from rest.
/// </summary>
public sealed class ScalePulse : TickedPart
{
    private Vector3 rest;
    private bool pulsing;
    private float time;

    public float Amount { get; set; } = 1.15f;

    /// <summary>Seconds for one swell and return.</summary>
    public float Period { get; set; } = 0.8f;

    protected internal override void Tick(float dt)
    {
        if (World.Tweens.IsTweening(Object))
        {
            time = 0;
            return;
        }
        if (!pulsing)
        {
            pulsing = true;
            rest = Object.LocalScale;
            time = 0;
        }
        time += dt;
        float swell = Period > 0 ? 0.5f - 0.5f * MathF.Cos(time * (2f * MathF.PI / Period)) : 0f;
        float f = 1f + (Amount - 1f) * swell;
        Object.LocalScale = new Vector3(rest.X * f, rest.Y * f, rest.Z);
    }

    internal override void EnabledChanged()
    {
        if (Enabled || !pulsing) return;
        pulsing = false;
        if (Object.Exists()) Object.LocalScale = rest;
    }
}
