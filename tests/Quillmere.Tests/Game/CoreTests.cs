/*
 * Covers the shared pieces that scenes are built from: slot lookup, camera fitting, scene buttons,
 * particle bursts, the object pool and timed visibility. Each class drives them through a Harness
 * and its small helpers build the objects a test needs. The button tests swap real scenes for
 * delegates that record what was loaded, and the particle and pool tests inspect the holder and
 * container objects that appear in the world. Several results live in static state, such as
 * paraGlobal.EnableParticle and CameraUtility.orientation, so tests read or set them without going
 * through an object.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;
using Quillmere.Tests.Engine;
using static Quillmere.Game.paraGlobal;

namespace Quillmere.Tests.Game;

public class CoreTests
{
    /// <summary>
    /// The same category can have a different slot in each scene: GIAY is 2 in BIG_HERO and 0 in
    /// ITEMS_CHOISE. Several categories give 0, and so does the cast scene value 7, so a caller
    /// cannot tell from 0 alone that a category was found.
    /// </summary>
    [Theory]
    [InlineData(SCENE.BIG_HERO, ITEM_TAG.LONG_MAY, 0)]
    [InlineData(SCENE.BIG_HERO, ITEM_TAG.ITEMS1, 0)]
    [InlineData(SCENE.BIG_HERO, ITEM_TAG.ITEMS2, 0)]
    [InlineData(SCENE.BIG_HERO, ITEM_TAG.GIAY, 2)]
    [InlineData(SCENE.BIG_HERO, ITEM_TAG.PHAN, 15)]
    [InlineData(SCENE.BIG_HERO, ITEM_TAG.LONG_MI, 16)]
    [InlineData(SCENE.ITEMS_CHOISE, ITEM_TAG.GIAY, 0)]
    [InlineData(SCENE.ITEMS_CHOISE, ITEM_TAG.LONG_MAY, 0)]
    [InlineData(SCENE.ITEMS_CHOISE, ITEM_TAG.GANG_TAY, 1)]
    [InlineData(SCENE.ITEMS_CHOISE, ITEM_TAG.AO_NGAN, 5)]
    [InlineData(SCENE.ITEMS_CHOISE, ITEM_TAG.PHAN, 8)]
    [InlineData(SCENE.ITEMS_CHOISE, ITEM_TAG.LONG_MI, 9)]
    [InlineData(SCENE.ITEMS_CHOISE, ITEM_TAG.TAP_DE, 0)]
    [InlineData(SCENE.GAME1, ITEM_TAG.ITEMS2, 1)]
    [InlineData(SCENE.GAME2, ITEM_TAG.ITEMS2, 1)]
    [InlineData(SCENE.GAME2, ITEM_TAG.ITEMS1, 0)]
    [InlineData(SCENE.GAME1, ITEM_TAG.MU, 0)]
    [InlineData((SCENE)7, ITEM_TAG.ITEMS2, 0)]
    [InlineData((SCENE)7, ITEM_TAG.LONG_MI, 0)]
    public void getID_finds_the_slot_of_a_category(SCENE scene, ITEM_TAG tag, int expected) =>
        Assert.Equal(expected, getID(scene, tag));

    [Theory]
    [InlineData(CameraUtility.ScreenMode.HORIZONTAL_800_480, 1.6666666f, CameraUtility.Orientation.LandscapeLeft)]
    [InlineData(CameraUtility.ScreenMode.VERTICAL_800_480, 0.6f, CameraUtility.Orientation.Portrait)]
    public void Screen_fitting_sets_aspect_and_orientation(CameraUtility.ScreenMode mode, float aspect, CameraUtility.Orientation orientation)
    {
        var h = new Harness();
        var cam = h.World.Create("Camera").Add(new Camera());
        cam.Object.Add(new CameraUtility { screenMode = mode });
        // Read without a step, so fitting must happen as the component is added. The ratios are
        // 800 / 480 and 480 / 800.
        Assert.Equal(aspect, cam.Aspect);
        Assert.Equal(orientation, CameraUtility.orientation);
    }

    [Fact]
    public void An_unknown_screen_mode_changes_nothing()
    {
        var h = new Harness();
        var cam = h.World.Create("Camera").Add(new Camera());
        cam.Object.Add(new CameraUtility { screenMode = (CameraUtility.ScreenMode)9 });
        Assert.Equal(Camera.DefaultAspect, cam.Aspect);
        // The orientation is static and outlives a single test, so this holds only if it is unset
        // again by the time the test begins.
        Assert.Null(CameraUtility.orientation);
    }
}

/// <summary>
/// Tests the path from a press on btn_loadScene to the scene change. A press starts a wait of about
/// half a second, with or without a visible pulse, and the load follows at its end. The loads list
/// records which scenes were built and how often, which makes double loads visible.
/// </summary>
public class NavigationButtonTests
{
    private readonly List<string> loads = [];
    private readonly Harness h;

    public NavigationButtonTests()
    {
        // Scenes are plain delegates here. The start scene records nothing, so loads stays empty
        // until a button acts.
        h = new Harness(scenes: new SceneFromCode(new()
        {
            ["start"] = _ => { },
            ["game4"] = w => { loads.Add("game4"); w.Create("Game4Room"); },
            ["home"] = _ => loads.Add("home"),
        }));
        h.World.LoadSceneNow("start");
    }

    /// <summary>
    /// The collider is centred on the origin, where the tests tap. The closing step gives the
    /// button one frame in the world before the first press.
    /// </summary>
    private btn_loadScene Button(btn_loadScene.SCENE scene, float scale = 1f, bool effect = true)
    {
        var o = h.World.Create("Button");
        o.LocalScale = new Vector3(scale, scale, 1);
        o.Add(new SpriteRenderer());
        o.Add(new BoxCollider { Size = new Vector2(1.5f, 1.5f) });
        var b = o.Add(new btn_loadScene { scene = scene, effect = effect });
        h.Step();
        return b;
    }

    [Fact]
    public void A_press_pulses_to_absolute_1_2_and_back_to_1_then_loads_its_scene()
    {
        var b = Button(btn_loadScene.SCENE.GAME4, scale: 0.8f);
        h.Tap(Vector3.Zero);
        h.StepSeconds(0.23f);
        // The peak is an absolute 1.2: a pulse relative to the starting scale of 0.8 would reach
        // just 0.96 and fail here.
        Assert.True(b.Object.LocalScale.X > 1.15f, $"scale {b.Object.LocalScale.X} at the top of the pulse");
        Assert.Empty(loads);
        h.StepSeconds(0.3f);
        Assert.Equal(["game4"], loads);
        Assert.True(paraGlobal.EnableParticle);
    }

    [Fact]
    public void A_double_tap_loads_once()
    {
        Button(btn_loadScene.SCENE.GAME4);
        h.Tap(Vector3.Zero);
        h.Step(3);
        // Falls inside the wait begun by the first tap. The full second that follows leaves room
        // for a second load, if one had been started.
        h.Tap(Vector3.Zero);
        h.StepSeconds(1f);
        Assert.Equal(["game4"], loads);
    }

    [Fact]
    public void Without_the_effect_it_waits_without_moving()
    {
        var b = Button(btn_loadScene.SCENE.GAME4, effect: false);
        h.Tap(Vector3.Zero);
        // Still waiting at 0.4 s and loaded by 0.55 s, so switching the effect off removes the
        // movement but keeps the delay.
        h.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, b.Object.LocalScale);
        Assert.Empty(loads);
        h.StepSeconds(0.15f);
        Assert.Equal(["game4"], loads);
    }

    [Fact]
    public void An_out_of_range_scene_goes_home()
    {
        Button((btn_loadScene.SCENE)9);
        h.Tap(Vector3.Zero);
        h.StepSeconds(0.6f);
        Assert.Equal(["home"], loads);
    }

    [Fact]
    public void While_the_privacy_panel_is_up_the_press_pulses_clears_particles_and_loads_nothing()
    {
        var gm = h.World.Create("GM").Add(new GM());
        var spark = h.World.Create("Spark");
        spark.Tag = GM.OnObjectTag;
        // The mere presence of an object with this name changes what the button does.
        h.World.Create("Privacy");
        Button(btn_loadScene.SCENE.GAME4);
        // No template was added to this GM, so index 0 makes just the holder, which is enough to
        // see it cleared.
        gm.getParticle(0, Vector3.Zero);
        Assert.NotNull(h.World.FindWithTag(GM.HolderTag));

        // Clean-up belongs to the press: the holder and the tagged object must be gone before the
        // pointer is released.
        h.PressAt(Vector3.Zero);
        Assert.Null(h.World.FindWithTag(GM.HolderTag));
        Assert.False(spark.Exists());
        h.Release();
        h.StepSeconds(1f);

        Assert.Empty(loads);
        Assert.False(paraGlobal.EnableParticle);
        // With particles switched off by the press, a later request must not bring the holder
        // back.
        gm.getParticle(0, Vector3.Zero);
        Assert.Null(h.World.FindWithTag(GM.HolderTag));
    }
}

/// <summary>
/// Tests two ways of reusing objects. GM keeps its bursts under a tagged holder and restarts idle
/// ones, while ObjectPool keeps idle objects in a container and hands them out on request.
/// DestroyArea sends objects back to the pool, and Visible hides its object after a set time.
/// </summary>
public class ParticleAndPoolTests
{
    private readonly Harness h = new();

    /// <summary>
    /// Builds a GM whose particle table holds the given number of templates, named Effect0 upwards,
    /// and runs one frame before handing it over.
    /// </summary>
    private GM Manager(int templates)
    {
        var gm = h.World.Create("GM").Add(new GM());
        for (int i = 0; i < templates; i++)
        {
            var t = h.World.Create("Effect" + i);
            h.World.MakeTemplate(t);
            gm.particle.Add(t);
        }
        h.Step();
        return gm;
    }

    [Fact]
    public void With_particles_off_nothing_is_created_not_even_the_holder()
    {
        var gm = Manager(2);
        paraGlobal.EnableParticle = false;
        gm.getParticle(0, Vector3.Zero);
        Assert.Null(h.World.FindWithTag(GM.HolderTag));
    }

    [Fact]
    public void An_index_outside_the_table_makes_the_holder_only()
    {
        var gm = Manager(2);
        gm.getParticle(5, Vector3.Zero);
        var holder = h.World.FindWithTag(GM.HolderTag);
        Assert.NotNull(holder);
        Assert.Equal(GM.HolderName, holder.Name);
        Assert.Empty(holder.Children);

        // A valid index reuses the holder made by the failed call, and the copy keeps its
        // template's name.
        gm.getParticle(1, new Vector3(1, 2, 0));
        Assert.Equal("Effect1", Assert.Single(holder.Children).Name);
        Assert.Equal(new Vector3(1, 2, 0), holder.Children[0].Position);
    }

    [Fact]
    public void Clearing_with_nothing_to_clear_is_harmless_and_spawning_works_after()
    {
        var gm = Manager(1);
        gm.destroyParticles();
        gm.getParticle(0, Vector3.Zero);
        Assert.Single(h.World.FindWithTag(GM.HolderTag)!.Children);
    }

    [Fact]
    public void A_burst_that_had_its_time_goes_off_again_at_the_next_call_and_a_pooled_burst_allocates_nothing()
    {
        var gm = Manager(0);
        var template = h.World.Create("Stars");
        template.Add(new ParticleEmitter { Count = 6 });
        template.Add(new Destroy { lifeTime = 0.5f });
        h.World.MakeTemplate(template);
        gm.particle.Add(template);

        gm.getParticle(0, new Vector3(1, 0, 0));
        var burst = Assert.Single(h.World.FindWithTag(GM.HolderTag)!.Children);
        h.Step();
        Assert.Equal(6, burst.Get<ParticleEmitter>()!.LiveCount);
        // The first burst is still running, so a second object is needed. Once 0.6 s have passed,
        // both outlive their 0.5 s and are switched off instead of removed.
        gm.getParticle(0, Vector3.Zero);
        Assert.Equal(2, h.World.FindWithTag(GM.HolderTag)!.Children.Count);
        h.StepSeconds(0.6f);
        Assert.All(h.World.FindWithTag(GM.HolderTag)!.Children, c => Assert.True(c.Exists() && !c.ActiveSelf));

        // The counter covers this thread alone, and the calls measured have already run once
        // above. Keep assertions and lambdas out of the stretch up to the next reading, because
        // their allocations would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        gm.getParticle(0, new Vector3(2, 0, 0));
        h.Step();
        gm.getParticle(0, new Vector3(3, 0, 0));
        h.StepSeconds(0.6f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Same(burst, h.World.FindWithTag(GM.HolderTag)!.Children[0]);
        Assert.Equal(2, h.World.FindWithTag(GM.HolderTag)!.Children.Count);
        // Both bursts are idle again, so the first child of the holder is taken and moved, and the
        // count stays at two.
        gm.getParticle(0, new Vector3(4, 0, 0));
        h.Step();
        Assert.True(burst.ActiveSelf);
        Assert.Equal(new Vector3(4, 0, 0), burst.Position);
        Assert.Equal(6, burst.Get<ParticleEmitter>()!.LiveCount);
    }

    /// <summary>
    /// The templates must be in the list before the pool is added to its object, because buffering
    /// happens at that moment; tests read pooledObjects straight afterwards.
    /// </summary>
    private ObjectPool Pool(int templates, List<int> buffer, bool canGrow = true)
    {
        var pool = new ObjectPool { amountToBuffer = buffer, canGrow = canGrow };
        for (int i = 0; i < templates; i++)
        {
            var t = h.World.Create("Kind" + i);
            h.World.MakeTemplate(t);
            pool.templates.Add(t);
        }
        h.World.Create("Pool").Add(pool);
        return pool;
    }

    [Fact]
    public void The_pool_buffers_by_template_position_with_a_default_for_the_rest()
    {
        var pool = Pool(3, [4]);
        // One amount is given for three templates, so the other two get 10 each, which makes 4 +
        // 10 + 10 = 24 children.
        Assert.Equal([4, 10, 10], pool.pooledObjects.Select(l => l.Count));
        var container = h.World.Roots.Single(o => o.Name == ObjectPool.ContainerName);
        Assert.Equal(24, container.Children.Count);
        Assert.All(container.Children, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Taking_more_than_is_idle_returns_the_oldest_then_grows_once_with_a_log_line()
    {
        var pool = Pool(1, [2]);
        var kind = pool.templates[0];
        var first = pool.pooledObjects[0][0];
        var second = pool.pooledObjects[0][1];

        Assert.Same(first, pool.GetObject(kind));
        Assert.Same(second, pool.GetObject(kind));
        // Both buffered objects are out by now, so this request has to create one, and that is
        // what writes the log line.
        var grown = pool.GetObject(kind);

        Assert.NotNull(grown);
        // An object that is handed out leaves the container and becomes a root.
        Assert.Null(first.Parent);
        Assert.Equal("Kind0", grown.Name);
        Assert.Equal(["pool grew when requesting: Kind0 (SceneObject). consider expanding default size."], h.Log.Lines);
    }

    [Fact]
    public void A_pool_that_may_not_grow_returns_nothing_when_empty()
    {
        // An empty buffer with growth forbidden is the one case here where null comes back, and it
        // is not logged.
        var pool = Pool(1, [0], canGrow: false);
        Assert.Null(pool.GetObject(pool.templates[0]));
        Assert.Empty(h.Log.Lines);
    }

    [Fact]
    public void A_second_pool_removes_itself_and_builds_nothing()
    {
        // The first pool stays in charge; the later one is gone as soon as it has been added, so
        // there is still a single container.
        Pool(1, [2]);
        var second = Pool(1, [3]);
        Assert.False(second.Exists());
        Assert.Single(h.World.Roots, o => o.Name == ObjectPool.ContainerName);
    }

    [Fact]
    public void Objects_of_the_layer_object_entering_the_area_return_to_the_pool()
    {
        var pool = Pool(1, [0]);
        var area = h.World.Create("Area");
        area.Add(new BoxCollider { Size = new Vector2(1, 1), IsTrigger = true });
        area.Add(new DestroyArea());
        SceneObject Thrown(string name, string layer)
        {
            var o = h.World.Create(name);
            o.Layer = layer;
            o.Position = new Vector3(3, 0, 0);
            o.Add(new BoxCollider());
            return o;
        }
        // None of the three came from the pool. The first is accepted because its layer and its
        // template name both fit; each of the others fails one of those two conditions.
        var pooled = Thrown("Kind0", DestroyArea.PooledLayer);
        var stranger = Thrown("Kind0", "Default");
        var unknown = Thrown("Other", DestroyArea.PooledLayer);
        h.Step();
        // They first spend a frame at x = 3, outside the area, so that this move counts as
        // entering the trigger.
        pooled.Position = stranger.Position = unknown.Position = Vector3.Zero;
        h.Step(2);

        Assert.False(pooled.ActiveSelf);
        Assert.Equal(ObjectPool.ContainerName, pooled.Parent?.Name);
        Assert.True(stranger.ActiveSelf);
        Assert.True(unknown.ActiveSelf);
    }

    [Fact]
    public void Visible_shows_for_its_time_each_time_it_is_switched_on()
    {
        var o = h.World.Create("Flash");
        o.Add(new Visible { time = 1f });
        // The second round shows that the time starts over on activation; a timer carried over
        // from the first would hide the object before 0.9 s.
        for (int round = 0; round < 2; round++)
        {
            o.SetActive(true);
            h.StepSeconds(0.9f);
            Assert.True(o.ActiveSelf);
            h.StepSeconds(0.2f);
            Assert.False(o.ActiveSelf);
        }
    }
}
