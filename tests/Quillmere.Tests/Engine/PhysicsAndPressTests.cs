/*
 * Checks which objects hear about trigger contacts and pointer presses, and in what order. Bodies
 * built alike, with a sprite, a 1 by 1 collider and a Probe, write to one journal while the
 * Harness moves time and the pointer. The tests then filter the journal and compare it with the
 * expected entries. Contacts are reported per physics step, so times matter there; presses are
 * matched to the collider they began on, so the sequence of pointer events matters. The last test
 * asks the colliders directly.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public class PhysicsAndPressTests
{
    private readonly Harness h = new();
    private readonly Journal journal = [];

    /// <summary>
    /// The name doubles as the probe's label, so "Box.enter:Item" reads as Box reporting Item.
    /// Layer and order go to the sprite, which is what ranks overlapping bodies for a press.
    /// </summary>
    private SceneObject Body(string name, Vector3 at, bool trigger, string layer = "Default", int order = 0)
    {
        var o = h.World.Create(name);
        o.Position = at;
        o.Add(new SpriteRenderer { SortingLayer = layer, Order = order });
        o.Add(new BoxCollider { Size = new Vector2(1, 1), IsTrigger = trigger });
        o.Add(new Probe { Journal = journal, Label = name });
        return o;
    }

    /// <summary>
    /// Matches the text anywhere in an entry, not just at its start, so ":Item" finds what other
    /// bodies report about Item. Journal order is kept.
    /// </summary>
    private List<string> Only(string prefix) => journal.Where(l => l.Contains(prefix)).ToList();

    [Fact]
    public void A_trigger_reports_enter_once_then_stay_every_physics_step_until_the_contact_ends()
    {
        Body("Box", Vector3.Zero, trigger: true);
        var item = Body("Item", new Vector3(5, 0, 0), trigger: false);
        h.Step();
        // Box reaches from -0.5 to 0.5 and Item now from 0 to 1, so they overlap by half a unit.
        // The first of the five physics steps reports enter and the other four report stay.
        item.Position = new Vector3(0.5f, 0, 0);
        h.StepSeconds(0.1f); // five physics steps of 0.02 s

        Assert.Equal(["Box.enter:Item", "Box.stay:Item", "Box.stay:Item", "Box.stay:Item", "Box.stay:Item"], Only(":Item"));

        // Switching the collider off ends the contact, so switching it on again in the same place
        // counts as a second enter.
        item.Get<BoxCollider>()!.Enabled = false;
        h.StepSeconds(0.05f);
        item.Get<BoxCollider>()!.Enabled = true;
        h.Step(2);
        Assert.Equal(2, Only("enter:Item").Count);
        // Item's collider is not a trigger, so the contact is reported to Box alone.
        Assert.DoesNotContain("Item.enter:Box", journal);
    }

    /// <summary>
    /// Both bodies stay at the origin, so the second enter can come only from Item going inactive
    /// and returning.
    /// </summary>
    [Fact]
    public void A_contact_ends_when_the_other_object_is_deactivated_or_destroyed()
    {
        Body("Box", Vector3.Zero, trigger: true);
        var item = Body("Item", Vector3.Zero, trigger: false);
        h.Step(2);
        item.SetActive(false);
        h.Step(2);
        item.SetActive(true);
        h.Step(2);
        Assert.Equal(2, Only("enter:Item").Count);
        h.World.Destroy(item);
        // Cleared after the destroy, so a leftover contact would show up as a stay entry in the
        // next three frames.
        journal.Clear();
        h.Step(3);
        Assert.Empty(Only(":Item"));
    }

    /// <summary>
    /// The layer decides first: in the second case A wins on Items with order 0 against order 5 on
    /// Default. Within a layer the higher order wins, and on a tie the later created.
    /// </summary>
    [Theory]
    [InlineData("Default", 0, "Items", 0, "B")]
    [InlineData("Items", 0, "Default", 5, "A")]
    [InlineData("Default", 3, "Default", 1, "A")]
    [InlineData("Default", 1, "Default", 1, "B")] // same key: the later created is in front
    public void A_press_goes_to_the_front_most_collider_under_the_pointer(string layerA, int orderA, string layerB, int orderB, string expected)
    {
        Body("A", Vector3.Zero, trigger: false, layerA, orderA);
        Body("B", new Vector3(0.3f, 0, 0), trigger: true, layerB, orderB);
        // A covers x from -0.5 to 0.5 and B from -0.2 to 0.8, so 0.1 lies in both. Just one of
        // them may receive the press.
        h.PressAt(new Vector3(0.1f, 0, 0));
        Assert.Equal([expected + ".pressBegan"], Only("press"));
    }

    [Fact]
    public void The_press_ends_on_the_collider_it_began_on_and_ended_over_only_when_released_over_it()
    {
        Body("Button", Vector3.Zero, trigger: false);
        h.PressAt(Vector3.Zero);
        // Released outside, the button still hears that its press ended, since it owns the press,
        // but not that it ended over it.
        h.MoveTo(new Vector3(3, 0, 0));
        h.Release();
        Assert.Equal(["Button.pressBegan", "Button.pressEnded"], Only("press"));

        journal.Clear();
        h.PressAt(Vector3.Zero);
        h.MoveTo(new Vector3(0.2f, 0.1f, 0));
        h.Release();
        Assert.Equal(["Button.pressBegan", "Button.pressEnded", "Button.pressEndedOver"], Only("press"));
    }

    /// <summary>
    /// Moving onto a button with the pointer already held does not hand it the press; the empty
    /// spot pressed first keeps the release from it.
    /// </summary>
    [Fact]
    public void A_release_that_followed_no_press_reaches_nobody()
    {
        Body("Button", Vector3.Zero, trigger: false);
        h.PressAt(new Vector3(3, 0, 0));
        h.MoveTo(Vector3.Zero);
        h.Release();
        Assert.Empty(Only("press"));
    }

    [Fact]
    public void Presses_and_releases_within_one_frame_reach_their_objects_in_order_each_where_it_happened()
    {
        Body("A", new Vector3(-2, 0, 0), trigger: false);
        Body("B", new Vector3(2, 0, 0), trigger: false);

        // A quick tap on A, then a press on B, all between two frames; the frame ends held on B.
        h.Within((true, new Vector3(-2, 0, 0)), (false, new Vector3(-2, 0, 0)), (true, new Vector3(2, 0, 0)));
        Assert.Equal(["A.pressBegan", "A.pressEnded", "A.pressEndedOver", "B.pressBegan"], Only("press"));
        Assert.True(h.World.Pointer.IsDown);
        // The pointer keeps the place of the last event in the frame, although the earlier ones
        // were each tested at their own place.
        Assert.Equal(2, h.World.Pointer.WorldPosition.X, 3);

        // Released and pressed again elsewhere between two frames: B's press ends, A gets a new one.
        journal.Clear();
        h.Within((false, new Vector3(2, 0, 0)), (true, new Vector3(-2, 0, 0)));
        Assert.Equal(["B.pressEnded", "B.pressEndedOver", "A.pressBegan"], Only("press"));

        // A second press without a release between is no new press.
        journal.Clear();
        // A still holds the press from before, so the down event over B is ignored, and the
        // release at -2 goes to A and lies over it.
        h.Within((true, new Vector3(2, 0, 0)), (false, new Vector3(-2, 0, 0)));
        Assert.Equal(["A.pressEnded", "A.pressEndedOver"], Only("press"));
    }

    [Fact]
    public void Rotated_and_scaled_boxes_and_circles_hit_where_they_are_drawn()
    {
        var o = h.World.Create("Bar");
        o.LocalScale = new Vector3(4, 1, 1);
        o.LocalRotation = 90;
        var box = o.Add(new BoxCollider());
        // The turn by 90 degrees lays the bar's long side along y, so 1.9 is inside upwards and
        // outside to the right.
        Assert.True(box.Contains(new Vector2(0, 1.9f)));
        Assert.False(box.Contains(new Vector2(1.9f, 0)));

        var c = h.World.Create("Ball");
        c.Position = new Vector3(2, 0, 0);
        var circle = c.Add(new CircleCollider { Radius = 0.5f, Offset = new Vector2(0.5f, 0) });
        // The offset moves the centre from 2 to 2.5, and radius 0.5 then covers 2 to 3. So 2.9
        // hits and 1.9 misses, although 1.9 is nearer to the object's own position.
        Assert.True(circle.Contains(new Vector2(2.9f, 0)));
        Assert.False(circle.Contains(new Vector2(1.9f, 0)));
    }
}
