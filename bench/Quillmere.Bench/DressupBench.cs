using System.Numerics;
using Quillmere.Backend.Raylib;
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Bench;

/// <summary>
/// The dress-up scene from its file, headless, while its pieces are dragged: the wardrobe tray
/// held and scrolled up and down, the tray gliding after flings, and the backdrop strip swiped
/// to and fro. Reports update time and managed bytes per frame for each.
/// </summary>
public static class DressupBench
{
    public static int Run(int frames)
    {
        var h = new Harness("game6", new SkiaImageCodec());
        var world = h.World;
        var cam = world.MainCamera!;
        h.StepSeconds(3f);
        h.Tap(h.Get("Picker/Bottoms"));
        h.StepSeconds(1f);

        Vector2 Screen(float x, float y) => cam.WorldToScreen(new Vector3(x, y, 0));

        // Held: the finger goes up and down the tray, under the drag threshold and over it.
        Measure(world, frames, "tray held and scrolled", Screen(1.05f, 0), f => new FrameInput(Screen(1.05f, 0.5f * MathF.Sin(f * 0.07f)), true));
        world.Step(1 / 60f, new FrameInput(Screen(1.05f, 0), false));

        // Flings: a quick stroke every 40 frames, gliding (and springing back) in between.
        Measure(world, frames, "tray flung and gliding", Screen(1.05f, -0.6f), f =>
        {
            int k = f % 40;
            bool down = k < 4;
            float dir = f / 40 % 2 == 0 ? 1 : -1;
            return new FrameInput(Screen(1.05f, dir * (-0.6f + 0.3f * Math.Min(k, 4))), down);
        });

        // The backdrops follow the finger, left and right across one backdrop's width.
        Measure(world, frames, "backdrops swiped", Screen(-0.05f, 1f), f => new FrameInput(Screen(-0.05f + 1.5f * MathF.Sin(f * 0.05f), 1f), true));
        return 0;
    }

    private static void Measure(World world, int frames, string what, Vector2 start, Func<int, FrameInput> input)
    {
        var (times, allocated) = HeldPointer.Measure(world, start, input, frames, 300);
        world.Step(1 / 60f, new FrameInput(input(300 + frames).Pointer, false));
        Console.WriteLine($"dressup, {what}: {frames} frames");
        HeldPointer.Print(times, allocated);
    }
}
