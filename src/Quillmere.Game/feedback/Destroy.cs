using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Removes its object <see cref="lifeTime"/> seconds after its first frame; a copy kept by a
/// <see cref="CopyPool"/> is switched off after that time instead, each time it goes.
/// </summary>
public sealed class Destroy : Behaviour
{
    public float lifeTime = 1f;

    /// <summary>Set by the pool that owns the copy.</summary>
    internal bool Pooled { get; set; }

    protected override void OnStart()
    {
        if (!Pooled) World.Destroy(Object, lifeTime);
    }

    protected override void OnEnabled()
    {
        if (Pooled) Invoke(nameof(switchOff), lifeTime);
    }

    protected override void OnDisabled()
    {
        if (Pooled) CancelInvoke(nameof(switchOff));
    }

    public void switchOff() => Object.SetActive(false);
}
