/*
 * Applies its settings once, on creation: the order goes to a Renderable if there is one, and Kill
 * runs after timeLife.
 */
using Quillmere.Engine;

namespace Quillmere.Game;

public sealed class SortingLayer : Behaviour
{
    public bool IsSortLayer;
    public bool IsDestroy;
    public int layer;
    public float timeLife;

    protected override void OnCreated()
    {
        if (IsSortLayer && Object.Get<Renderable>() is { } r) r.Order = layer;
        if (IsDestroy) Invoke(nameof(Kill), timeLife);
    }

    public void Kill() => Destroy(Object);
}
