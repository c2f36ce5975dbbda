using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Bench;

/// <summary>
/// A real scene file, headless, with one of its draggables held and swept in small circles round
/// its home (clear of any drop target), while everything else in the scene runs on. Reports update
/// time per frame and managed bytes per frame.
/// </summary>
public static class DragBench
{
    public const float Radius = 0.6f;

    public static int Run(string scene, int frames)
    {
        var h = new Harness(scene);
        var world = h.World;
        h.Step(5);
        var piece = world.AllActive().Select(o => o.Get<Holdable>()).FirstOrDefault(d => d is not null && d.box.Exists() && d.box.Enabled);
        if (piece is null)
        {
            Console.Error.WriteLine($"drag: scene '{scene}' has nothing to drag");
            return 2;
        }
        var home = piece.Object.Position;
        var cam = world.MainCamera!;
        Vector2 At(int frame)
        {
            float a = frame * 0.08f;
            return cam.WorldToScreen(home + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a) * Radius, 0));
        }

        var (times, allocated) = HeldPointer.Measure(world, cam.WorldToScreen(home), At, frames);
        Console.WriteLine($"drag: scene {scene}, '{piece.Object.Path}' held and swept round its home, {frames} frames");
        HeldPointer.Print(times, allocated);
        Console.WriteLine($"  still held: {piece.isHold}, drawn {world.DrawList.Commands.Count} commands");
        return 0;
    }
}
