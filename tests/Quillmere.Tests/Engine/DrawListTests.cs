/*
 * Checks two results of stepping a world: the list of sprites drawn, and the number of physics
 * steps a slow frame may run. The first test builds a camera and sprites, steps once and reads the
 * harness's Drawn list. The second counts trigger callbacks in a journal.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public sealed class DrawListTests
{
    private readonly Harness h = new();

    private SpriteRenderer Sprite(string name, SceneObject? parent, Vector3 local, float rotation, string layer, int order, Vector2 pivot)
    {
        var o = h.World.Create(name, parent);
        o.LocalPosition = local;
        o.LocalRotation = rotation;
        var texture = new Texture(100, 50, name);
        return o.Add(new SpriteRenderer { Sprite = new Sprite(texture, new RectInt(0, 0, 100, 50), pivot, name), SortingLayer = layer, Order = order });
    }

    [Fact]
    public void Each_sprite_is_drawn_at_its_pose_with_its_pivot_back_to_front_by_layer_order_and_creation()
    {
        var cam = h.World.Create("Camera");
        cam.Position = new Vector3(0, 0, -10);
        cam.Add(new Camera());
        var parent = h.World.Create("Arm");
        parent.Position = new Vector3(1, 0.5f, 0);
        parent.Rotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        // Back comes first despite its order of 10, because the layer outranks the order. Hand and
        // Later tie on layer and order, so the one created first is drawn first.
        Sprite("Hand", parent, new Vector3(0.5f, 0, 0), 30, "Items", 3, new Vector2(0.25f, 0));
        Sprite("Back", null, Vector3.Zero, 0, "Background", 10, new Vector2(0.5f, 0.5f));
        Sprite("Later", null, new Vector3(-1, -1, 0), 0, "Items", 3, new Vector2(0.5f, 0.5f)).FlipX = true;
        Sprite("Front", null, Vector3.Zero, 0, "Items", 4, new Vector2(0.5f, 0.5f));
        h.Step();

        Assert.Equal(["Back", "Hand", "Later", "Front"], h.Drawn.Select(static c => c.Owner!.Name));
        var hand = h.Drawn[1];
        // (1, 0.5) plus the child's 0.5 turned 90° and doubled: (1, 1.5), 100 pixels a unit from the middle of the screen, y down.
        Assert.Equal(new Vector2(500, 90), Round(hand.Position));
        // The angles add up to 90 + 30 = 120, and the sign turns because y points down on the
        // screen. The pivot's y flips for the same reason, from 0 to 1.
        Assert.Equal(-120, hand.Rotation, 3);
        Assert.Equal(new Vector2(200, 100), Round(hand.Size));
        Assert.Equal(new Vector2(0.25f, 1), hand.Pivot);
        var later = h.Drawn[2];
        // FlipX shows up as a negative width, while the position stays that of the pivot: 400 -
        // 100 and 240 + 100.
        Assert.Equal((new Vector2(300, 340), new Vector2(-100, 50)), (Round(later.Position), Round(later.Size)));
    }

    [Fact]
    public void A_slow_frame_catches_up_at_most_five_physics_steps()
    {
        var trigger = h.World.Create("Zone");
        trigger.Add(new BoxCollider { Size = new Vector2(1, 1), IsTrigger = true });
        var journal = new Journal();
        trigger.Add(new Probe { Journal = journal, Label = "zone" });
        h.World.Create("Ball").Add(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        // These steps get the first contact over with, and clearing the journal leaves only what
        // the slow frame adds.
        h.Step(3);
        journal.Clear();

        h.World.Step(1f, default);
        // The zone gets one stay call per physics step, so counting them counts the steps.
        Assert.Equal(Clock.MaxStepsPerFrame, journal.Count(static j => j.StartsWith("zone.stay", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Turning by 90 degrees leaves small float errors, and Vector2 equality is exact.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
