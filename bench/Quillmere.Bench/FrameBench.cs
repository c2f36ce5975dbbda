using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Bench;

/// <summary>
/// A whole headless frame of a busy scene: 200 sprites with colliders (a quarter of them triggers)
/// and one of them dragged in circles. Reports update time per frame and managed bytes per frame.
/// </summary>
public static class FrameBench
{
    public static int Run(int frames)
    {
        var h = new Harness();
        var world = h.World;
        var texture = new Texture(64, 64, "bench");
        var sprite = Sprite.Whole(texture);
        world.Create("Camera").Add(new Camera());
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var o = world.Create("Thing" + i);
            o.Position = new Vector3(rng.NextSingle() * 7.6f - 3.8f, rng.NextSingle() * 4.4f - 2.2f, 0);
            o.Add(new SpriteRenderer { Sprite = sprite, Order = i });
            o.Add(new BoxCollider { Size = new Vector2(0.6f, 0.6f), IsTrigger = i % 4 == 0 });
        }
        var dragged = world.Create("Dragged");
        dragged.Add(new SpriteRenderer { Sprite = sprite, SortingLayer = "Front" });
        dragged.Add(new BoxCollider { Size = new Vector2(0.6f, 0.6f) });
        dragged.Add(new CanHold());

        var cam = world.MainCamera!;
        Vector2 At(int frame)
        {
            float a = frame * 0.05f;
            return cam.WorldToScreen(new Vector3(MathF.Cos(a) * 2.5f, MathF.Sin(a) * 1.5f, 0));
        }

        var (times, allocated) = HeldPointer.Measure(world, cam.WorldToScreen(Vector3.Zero), At, frames);
        Console.WriteLine($"frame: 201 sprites with colliders, one dragged, {frames} frames");
        HeldPointer.Print(times, allocated);
        Console.WriteLine($"  dragged object at {dragged.Position}, drawn {world.DrawList.Commands.Count} commands");
        return 0;
    }
}
