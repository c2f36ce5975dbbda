using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>What the promotion tiles share: a picture fitted to its slot, and a store page behind the gate.</summary>
public static class PromoTile
{
    /// <summary>Scales the tile so that <paramref name="picture"/> fits <paramref name="slot"/>; the collider covers the picture.</summary>
    public static void Fit(SceneObject tile, BoxCollider? collider, Sprite picture, Vector2 slot)
    {
        var size = picture.WorldSize;
        if (size.X <= 0 || size.Y <= 0) return;
        float k = MathF.Min(slot.X / size.X, slot.Y / size.Y);
        tile.LocalScale = new Vector3(k, k, 1);
        if (collider is not null) collider.Size = size;
    }

    /// <summary>Opens the store page of a well-formed identifier once a grown-up has answered the gate.</summary>
    public static void OpenStore(World world, string id)
    {
        if (StoreLinks.IsStoreId(id)) ParentalGate.OpenUrl(world, StoreLinks.Details + id);
    }
}
