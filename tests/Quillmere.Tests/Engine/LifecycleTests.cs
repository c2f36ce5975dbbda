/*
 * Pins down when a world calls its behaviours and when its objects can be found. Most tests attach
 * Probe behaviours that write to one shared journal, drive the world through a Harness and compare
 * the journal with an exact sequence, so both order and count matter. Others look at what the
 * world reports after a destroy, a scene load or a change of parent. Some effects come at once and
 * others wait for a step, and the placing of the Step calls is what tells them apart.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so neither the world nor the journal carries
    /// anything over.
    /// </summary>
    private readonly Harness h = new();
    private readonly Journal journal = [];

    private Probe Attach(SceneObject o, string label) => o.Add(new Probe { Journal = journal, Label = label });

    /// <summary>
    /// Start comes once, in the first step, just before the first update; enabling again does not
    /// repeat it. The step taken while the object is inactive writes nothing, so two updates remain
    /// from three steps before the destroy. Destroying an active object disables it first.
    /// </summary>
    [Fact]
    public void Moments_run_in_order_over_a_life()
    {
        var o = h.World.Create("A");
        var p = Attach(o, "a");
        h.Step(2);
        p.Enabled = false;
        p.Enabled = true;
        o.SetActive(false);
        h.Step();
        o.SetActive(true);
        h.World.Destroy(o);
        h.Step();

        Assert.Equal(
            ["a.created", "a.enabled", "a.start", "a.update", "a.update", "a.disabled", "a.enabled", "a.disabled", "a.enabled", "a.disabled", "a.destroyed"],
            journal);
    }

    /// <summary>
    /// Creation waits for the end of the batch. When a's callback runs, B already exists and has
    /// its Probe, although b.created comes later in the journal.
    /// </summary>
    [Fact]
    public void Objects_built_in_one_batch_are_all_linked_before_any_is_created()
    {
        var seen = new List<bool>();
        using (h.World.Batch())
        {
            var a = h.World.Create("A");
            Attach(a, "a").WhenCreated = _ => seen.Add(h.World.Find("B")?.Get<Probe>() is not null);
            var b = h.World.Create("B");
            Attach(b, "b");
        }
        Assert.Equal([true], seen);
        Assert.Equal(["a.created", "a.enabled", "b.created", "b.enabled"], journal);
    }

    [Fact]
    public void A_template_copy_is_created_as_one_batch_with_its_references_moved_to_the_copy()
    {
        var template = h.World.Create("T");
        var child = h.World.Create("Child", template);
        var p = Attach(template, "t");
        // Set after Attach, so the template's own creation has passed and the callback first runs
        // for the copy, with the copied probe as self.
        p.WhenCreated = self => journal.Add("child seen: " + (self.Object.Child("Child")?.Get<Probe>() is not null));
        Attach(child, "c");
        h.World.MakeTemplate(template);
        // Drops the moments of building the originals, so what follows comes from the copy alone.
        journal.Clear();

        var copy = h.World.Instantiate(template, new Vector3(1, 2, 0));

        Assert.Equal(["t.created", "child seen: True", "t.enabled", "c.created", "c.enabled"], journal);
        Assert.Equal(new Vector3(1, 2, 0), copy.Position);
        Assert.NotSame(template.Child("Child"), copy.Child("Child"));
        // Passes for no result or for the copy, which may carry the same name; it fails just when
        // the search returns the template.
        Assert.Null(h.World.Find("T") == template ? template : null);
        Assert.Same(copy.Child("Child"), copy.Child("Child")!.Get<Probe>()!.Object);
    }

    /// <summary>
    /// Covers a destroy from inside the creation callback. First registers itself; Second finds it
    /// alive and destroys its own object, so the step that follows must not start it.
    /// </summary>
    [Fact]
    public void A_later_singleton_can_remove_itself_when_created()
    {
        Probe? current = null;
        void Register(Probe self)
        {
            if (current.Exists()) h.World.Destroy(self.Object);
            else current = self;
        }
        using (h.World.Batch())
        {
            Attach(h.World.Create("First"), "1").WhenCreated = Register;
            Attach(h.World.Create("Second"), "2").WhenCreated = Register;
        }
        h.Step();

        Assert.Equal("First", current!.Object.Name);
        Assert.Null(h.World.Find("Second"));
        Assert.DoesNotContain("2.start", journal);
    }

    /// <summary>
    /// No step follows the destroy, so the object, its child and its component must count as gone
    /// at once. Exists can also be asked of a null reference.
    /// </summary>
    [Fact]
    public void A_destroyed_object_counts_as_empty_everywhere()
    {
        var o = h.World.Create("Gone");
        var p = Attach(o, "g");
        var child = h.World.Create("Child", o);
        h.World.Destroy(o);

        Assert.False(o.Exists());
        Assert.False(child.Exists());
        Assert.False(((Component)p).Exists());
        Assert.Null(h.World.Find("Gone"));
        SceneObject? none = null;
        Assert.False(none.Exists());
    }

    /// <summary>
    /// The delay counts scaled time: 0.45 s pass, then 1 s at scale 0 adds nothing, then 0.1 s
    /// brings the total to 0.55 s, past the 0.5 s asked for.
    /// </summary>
    [Fact]
    public void A_delayed_destroy_runs_on_game_time()
    {
        var o = h.World.Create("Later");
        h.World.Destroy(o, 0.5f);
        h.StepSeconds(0.45f);
        Assert.True(o.Exists());
        h.World.Clock.TimeScale = 0;
        h.StepSeconds(1f);
        Assert.True(o.Exists());
        h.World.Clock.TimeScale = 1;
        h.StepSeconds(0.1f);
        Assert.False(o.Exists());
    }

    [Fact]
    public void A_scene_load_keeps_survivors_and_drops_the_rest()
    {
        var scenes = new SceneFromCode(new()
        {
            ["one"] = w => { w.KeepAcrossLoads(w.Create("Keeper")); w.Create("Local"); },
            ["two"] = w => w.Create("Fresh"),
        });
        var world = new Harness(scenes: scenes).World;
        world.LoadSceneNow("one");
        var keeper = world.Find("Keeper");
        var local = world.Find("Local");

        // LoadScene waits for the next step, unlike LoadSceneNow, so Local can still be found on
        // the following line.
        world.LoadScene("two");
        Assert.NotNull(world.Find("Local"));
        world.Step(1 / 60f, default);

        Assert.Equal("two", world.SceneName);
        Assert.Same(keeper, world.Find("Keeper"));
        Assert.False(local.Exists());
        Assert.NotNull(world.Find("Fresh"));
    }

    /// <summary>
    /// Deactivating the parent is enough to hide the child from both searches, though the child's
    /// own flag is left alone.
    /// </summary>
    [Fact]
    public void Find_sees_only_active_objects_and_find_by_tag_likewise()
    {
        var parent = h.World.Create("Parent");
        var o = h.World.Create("Hidden", parent);
        o.Tag = "Thing";
        parent.SetActive(false);
        Assert.Null(h.World.Find("Hidden"));
        Assert.Null(h.World.FindWithTag("Thing"));
        parent.SetActive(true);
        Assert.Same(o, h.World.Find("Hidden"));
        Assert.Same(o, h.World.FindWithTag("Thing"));
    }

    [Fact]
    public void Messages_reach_every_behaviour_that_has_the_method_and_skip_the_rest()
    {
        var o = h.World.Create("M");
        Attach(o, "a");
        Attach(o, "b");
        // Both probes sit on the same object and answer in the order they were attached. The
        // unknown name after it must pass without an error or an entry.
        o.SendMessage("Ping");
        o.SendMessage("NoSuchMethod");
        Assert.Equal(["a.created", "a.enabled", "b.created", "b.enabled", "a.ping", "b.ping"], journal);
    }

    [Fact]
    public void World_and_local_transforms_agree_through_parents()
    {
        var parent = h.World.Create("P");
        parent.LocalPosition = new Vector3(1, 1, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalRotation = 90;
        var child = h.World.Create("C", parent);
        child.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2) and moved by
        // the parent's (1, 1) to (1, 3).
        AssertNear(new Vector3(1, 3, 0), child.Position);
        child.Position = new Vector3(-1, 1, 0);
        // The same steps backwards: (-1, 1) less (1, 1) is (-2, 0), turned back it is (0, 2), and
        // halved (0, 1).
        AssertNear(new Vector3(0, 1, 0), child.LocalPosition);
        // Leaving the parent keeps the place in the world, so the 90 degrees that came from the
        // parent become the child's own.
        child.SetParent(null);
        AssertNear(new Vector3(-1, 1, 0), child.Position);
        Assert.Equal(90, child.Rotation, 3);
    }

    /// <summary>
    /// Compares by distance because rotation through sine and cosine leaves small rounding errors
    /// that an exact comparison would reject.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
