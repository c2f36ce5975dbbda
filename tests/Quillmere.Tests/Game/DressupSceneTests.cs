using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>The dress-up scene from its file, played the way a child would.</summary>
public class DressupSceneTests
{
    private readonly Harness h = new("game6");

    private PersonController Person => h.Get<PersonController>("Character");

    private GMContainer_Scroll_Type_One Tray => h.Get<GMContainer_Scroll_Type_One>("Tray");

    private IEnumerable<SceneObject> Copies => h.World.AllActive().Where(o => o.Get<ItemCarry>() is not null);

    private IEnumerable<ItemChoise> AllItems => h.Get("Tray").Children.SelectMany(p => p.Children).Select(i => i.Get<ItemChoise>()!);

    private ItemChoise Item(string name) => AllItems.Single(i => i.Object.Name == name);

    /// <summary>Past the buttons' pop-up: the last of the ten has finished its "flop".</summary>
    private void Open() => h.StepSeconds(Items_choiseMNG.FirstDelay + 9 * Items_choiseMNG.Stagger + 0.5f);

    /// <summary>Opens the scene, taps a category and waits for its page to slide in.</summary>
    private SceneObject OpenPage(string name)
    {
        Open();
        h.Tap(h.Get("Picker/" + name));
        h.StepSeconds(0.6f);
        return h.Get("Tray/" + name);
    }

    private ItemChoise Middle(SceneObject page) =>
        page.Children.Select(c => c.Get<ItemChoise>()!).OrderBy(i => MathF.Abs(i.Object.Position.Y)).First();

    private void PutOn(string name)
    {
        Item(name).sendCarry();
        h.StepSeconds(1.2f);
    }

    [Fact]
    public void Every_category_opens_its_page_scrolls_and_dresses_its_part()
    {
        Open();
        var pages = h.Get("Tray").Children;
        var buttons = h.Get("Picker").Children;
        Assert.Equal(10, pages.Count);
        Assert.All(buttons, b => Assert.Equal(Vector3.One, b.LocalScale));

        for (int k = 0; k < pages.Count; k++)
        {
            h.Tap(buttons[k]);
            h.StepSeconds(0.6f);
            Assert.Equal([k], pages.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i));
            Assert.Same(pages[k], Tray.target);
            Assert.All(buttons, (b, i) => Assert.Equal(i == k ? "scale" : "normal", b.Get<Animator>()!.CurrentState));
            Assert.True(pages[k].Children.Count >= 4, $"page {pages[k].Name} has {pages[k].Children.Count} items");

            // Scroll the page up a little; it glides and comes to rest within its bounds.
            var before = pages[k].Position.Y;
            h.Drag(new Vector3(1.05f, -1.2f, 0), new Vector3(1.05f, -0.6f, 0), 6);
            h.StepSeconds(2f);
            Assert.NotEqual(before, pages[k].Position.Y);
            Assert.InRange(pages[k].Position.Y, Tray.minBox - 0.05f, Tray.maxBox + 0.05f);

            // Tap the item nearest the middle of the screen; its part wears exactly the item's fitted picture.
            var item = Middle(pages[k]);
            h.Tap(item.Object.Position);
            Assert.Single(Copies);
            h.StepSeconds(1.2f);
            Assert.Same(item.sp_carry, Person.Part(item.tag)!.Sprite);
            Assert.Empty(Copies);
        }
        // Each category tap clicks, each item sets off with a pick-up sound and lands with a pop.
        Assert.Equal([("click", 10), ("pickup", 10), ("pop", 10)], h.Audio.Played.GroupBy(c => c).Select(g => (g.Key, g.Count())).Order());
    }

    [Fact]
    public void Each_item_is_drawn_on_its_parts_window_and_lands_on_its_part()
    {
        foreach (var group in AllItems.GroupBy(i => i.tag))
        {
            Assert.NotNull(Person.Part(group.Key));
            var sizes = group.Select(i => (i.sp_carry!.Texture.Width, i.sp_carry.Texture.Height)).Distinct();
            Assert.Single(sizes);
        }
        // The ten picker categories each have at least three things to try.
        foreach (var tag in new[] { paraGlobal.ITEM_TAG.LONG_MAY, paraGlobal.ITEM_TAG.GANG_TAY, paraGlobal.ITEM_TAG.SON_MOI, paraGlobal.ITEM_TAG.MU,
                     paraGlobal.ITEM_TAG.AO_NGAN, paraGlobal.ITEM_TAG.MAT, paraGlobal.ITEM_TAG.QUAN, paraGlobal.ITEM_TAG.PHAN, paraGlobal.ITEM_TAG.LONG_MI })
            Assert.True(AllItems.Count(i => i.tag == tag) >= 3, tag.ToString());
        Assert.True(AllItems.Count(i => i.tag is >= paraGlobal.ITEM_TAG.TOC_1 and <= paraGlobal.ITEM_TAG.TOC_3) >= 3);

        // A flight ends on the part's own object, whatever the tag.
        var hero = BigHero.current!;
        foreach (var tag in Enum.GetValues<paraGlobal.ITEM_TAG>().Where(t => t >= paraGlobal.ITEM_TAG.LONG_MAY))
            Assert.Same(Person.PartObject(tag), hero.alice_items[paraGlobal.getID(hero.scene, tag)]);
    }

    [Fact]
    public void Hair_styles_and_hats_exclude_each_other()
    {
        PutOn("hair_bunches_ginger");
        Assert.Equal((false, true, false), (Person.render_toc_1!.Sprite is not null, Person.render_toc_2!.Sprite is not null, Person.render_toc_3!.Sprite is not null));
        PutOn("hair_long_pink");
        Assert.Equal((false, false, true), (Person.render_toc_1.Sprite is not null, Person.render_toc_2.Sprite is not null, Person.render_toc_3.Sprite is not null));
        PutOn("hair_bob_black");
        Assert.Equal((true, false, false), (Person.render_toc_1.Sprite is not null, Person.render_toc_2.Sprite is not null, Person.render_toc_3.Sprite is not null));
        Assert.Same(Item("hair_bob_black").sp_carry, Person.render_toc_1.Sprite);

        PutOn("hat_crown");
        Assert.Equal((false, true), (Person.render_mu!.Sprite is not null, Person.render_mu2!.Sprite is not null));
        PutOn("hat_sun_pink");
        Assert.Equal((true, false), (Person.render_mu.Sprite is not null, Person.render_mu2.Sprite is not null));
        PutOn("hat_party");
        Assert.Equal((false, true), (Person.render_mu.Sprite is not null, Person.render_mu2.Sprite is not null));
        // Other parts are left alone.
        Assert.Same(Item("hair_bob_black").sp_carry, Person.render_toc_1.Sprite);
    }

    [Fact]
    public void Several_quick_taps_all_land_and_a_copy_no_part_takes_is_removed()
    {
        Item("top_star").sendCarry();
        Item("pants_jeans").sendCarry();
        Item("top_white").sendCarry();
        h.Step(2);
        Assert.Equal(3, Copies.Count());
        h.StepSeconds(1.2f);
        Assert.Empty(Copies);
        Assert.Same(Item("top_white").sp_carry, Person.render_ao_ngan!.Sprite);
        Assert.Same(Item("pants_jeans").sp_carry, Person.render_quan!.Sprite);

        // A category that dresses nothing flies to the first target and does not stay there.
        var odd = Item("brows_black");
        odd.tag = paraGlobal.ITEM_TAG.ITEMS1;
        var brows = Person.render_longmay!.Sprite;
        odd.sendCarry();
        h.StepSeconds(1.05f);
        var copy = Assert.Single(Copies);
        Assert.Equal(Person.longmay!.Position, copy.Position);
        h.StepSeconds(0.2f);
        Assert.Empty(Copies);
        Assert.Same(brows, Person.render_longmay.Sprite);
    }

    [Fact]
    public void Choosing_categories_and_tapping_tray_items_allocates_nothing_once_each_was_done_before()
    {
        Open();
        Vector3[] categories = [h.Get("Picker/Gloves").Position, h.Get("Picker/Tops").Position];
        var tray = Tray;

        // The test's sound device keeps a list of what it played; that list is not the game's.
        h.Audio.Played.EnsureCapacity(100);
        long before = 0;
        for (int round = 0; round < 8; round++)
        {
            // The first round meets each path for the first time in the run.
            if (round == 1) before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var category in categories)
            {
                h.Tap(category);
                h.StepSeconds(0.6f);
                h.Tap(tray.middle()!.getPos());
                h.StepSeconds(1.2f);
            }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(Copies);
        Assert.Same(((ItemChoise)tray.middle()!).sp_carry, Person.render_ao_ngan!.Sprite);
    }

    [Fact]
    public void A_standalone_item_button_sends_its_copy_and_a_spot_takes_only_its_own_category()
    {
        var hat = Item("hat_crown");
        var spot = h.World.Create("Spot");
        spot.Position = new Vector3(0, -2, 0);
        spot.Add(new SpriteRenderer { SortingLayer = "Items" });
        spot.Add(new BoxCollider { Size = new Vector2(0.5f, 0.5f), IsTrigger = true });
        var take = spot.Add(new item_set_sprite { tag = paraGlobal.ITEM_TAG.MU2 });
        var button = h.World.Create("Button");
        button.Position = spot.Position;
        button.Add(new SpriteRenderer { Sprite = hat.sp_carry, SortingLayer = "UI" });
        button.Add(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
        button.Add(new item_return_sprite { carry = hat.carry, sp_carry = hat.sp_carry, tag = paraGlobal.ITEM_TAG.MU2 });
        h.Step();

        h.Tap(button.Position);
        h.Step(2);
        Assert.Same(hat.sp_carry, spot.Get<SpriteRenderer>()!.Sprite);
        Assert.Empty(Copies);
        Assert.Null(Person.render_mu2!.Sprite);

        // Another category passes the spot by and reaches the character.
        take.tag = paraGlobal.ITEM_TAG.MU;
        spot.Get<SpriteRenderer>()!.Sprite = null;
        h.StepSeconds(0.2f);
        h.Tap(button.Position);
        h.StepSeconds(1.2f);
        Assert.Null(spot.Get<SpriteRenderer>()!.Sprite);
        Assert.Same(hat.sp_carry, Person.render_mu2.Sprite);
    }

    [Fact]
    public void A_slow_drag_is_a_tap_and_a_quick_one_scrolls_without_pressing()
    {
        var page = OpenPage("Bottoms");
        var item = Middle(page);
        var at = item.Object.Position;

        // 0.04 a frame stays under the threshold: the content follows (twice as far), but it is a tap.
        h.PressAt(at);
        h.MoveTo(at + new Vector3(0, 0.2f, 0), 5);
        Assert.False(Tray.isMove);
        Assert.Equal(at.Y + 0.4f, item.Object.Position.Y, 3);
        h.Release();
        Assert.Single(Copies);
        h.StepSeconds(1.5f);

        // 0.06 in one frame is a drag: the content moves and nothing is put on.
        var top = Person.render_quan!.Sprite;
        var y = page.Position.Y;
        h.PressAt(at);
        h.MoveTo(at + new Vector3(0, 0.06f, 0), 1);
        Assert.True(Tray.isMove);
        h.Release();
        Assert.Empty(Copies);
        Assert.Same(top, Person.render_quan.Sprite);
        Assert.NotEqual(y, page.Position.Y);
    }

    [Fact]
    public void A_page_pulled_past_its_end_springs_back_and_a_tap_never_flings()
    {
        var page = OpenPage("Bottoms");

        h.Drag(new Vector3(1.05f, -1.5f, 0), new Vector3(1.05f, 1.5f, 0), 10);
        Assert.True(page.Position.Y > Tray.maxBox);
        Assert.Equal(Vector3.Zero, Tray.v);
        h.StepSeconds(0.55f);
        Assert.Equal(Tray.maxBox, page.Position.Y, 4);

        // Released inside, the fling runs past the far end and springs back to it.
        h.Drag(new Vector3(1.05f, 1.5f, 0), new Vector3(1.05f, -1.5f, 0), 10);
        h.StepSeconds(0.6f);
        Assert.Equal(Tray.minBox, page.Position.Y, 4);

        // A tap right after a fling leaves the glide as it was and throws nothing new.
        h.Drag(new Vector3(1.05f, -0.2f, 0), new Vector3(1.05f, 0.1f, 0), 3);
        var v = Tray.v;
        Assert.NotEqual(Vector3.Zero, v);
        h.Tap(new Vector3(1.05f, -2.2f, 0));
        Assert.True(Tray.v.Y <= v.Y && Tray.v.Y > 0);
    }

    [Fact]
    public void A_category_tapped_twice_or_the_tray_tapped_as_its_page_slides_in_comes_to_rest_in_place()
    {
        Open();
        var page = h.Get("Tray/Hats");
        var rest = page.Position;
        h.Tap(h.Get("Picker/Hats"));
        h.StepSeconds(0.2f);
        Assert.NotEqual(rest, page.Position);
        h.Tap(h.Get("Picker/Hats"));
        h.StepSeconds(0.6f);
        Assert.Equal(rest, page.Position);
        Assert.Equal("scale", h.Get<Animator>("Picker/Hats").CurrentState);

        // A quick tap on the tray while the page is still above its end.
        h.Tap(h.Get("Picker/Hats"));
        h.StepSeconds(0.1f);
        Assert.True(page.Position.Y > Tray.maxBox);
        h.Tap(h.Get("Tray").Position);
        h.StepSeconds(0.6f);
        Assert.Equal(rest, page.Position);
    }

    [Fact]
    public void Trays_without_the_page_asked_for_change_nothing()
    {
        Open();
        var shown = Tray.target;
        var at = shown!.Position;
        Tray.getTool(11);
        Tray.getTool(0);
        Assert.Same(shown, Tray.target);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(at, shown.Position);

        // A tray with no page takes presses without complaint.
        Tray.target = null;
        h.Drag(new Vector3(1.05f, -1f, 0), new Vector3(1.05f, 1f, 0), 5);
        Assert.False(Tray.isHold);
        Assert.Empty(Copies);
    }

    [Fact]
    public void A_pause_brings_the_hand_to_the_middle_of_the_tray_and_dressing_or_scrolling_sends_it_away()
    {
        var hand = h.Get("Hints/Hint1");
        h.StepSeconds(5f);
        Assert.False(hand.ActiveSelf);
        h.StepSeconds(2f);
        Assert.True(hand.ActiveSelf);
        var middle = Middle(h.Get("Tray/Eyebrows"));
        Assert.Equal(middle.Object.Position.X, hand.Position.X, 3);

        h.Tap(middle.Object.Position);
        h.StepSeconds(1.2f);
        Assert.False(hand.ActiveSelf);
        h.StepSeconds(6.5f);
        Assert.True(hand.ActiveSelf);

        // The page scrolls away under the hand: it goes, and comes back over the new middle.
        h.Drag(new Vector3(1.05f, -1.5f, 0), new Vector3(1.05f, -0.5f, 0), 5);
        Assert.False(hand.ActiveSelf);
        h.StepSeconds(8f);
        Assert.True(hand.ActiveSelf);
        Assert.Equal(Middle(h.Get("Tray/Eyebrows")).Object.Position.Y + 0.8f, hand.Position.Y, 3);
    }

    [Fact]
    public void The_autoplay_dresses_every_category_colours_swipes_takes_a_photo_and_goes_on()
    {
        var start = Enum.GetValues<paraGlobal.ITEM_TAG>().Where(t => t >= paraGlobal.ITEM_TAG.LONG_MAY).ToDictionary(t => t, t => Person.Part(t)!.Sprite);
        var autoplay = new Autoplayer();
        h.Play(autoplay, 60 * 60, () => autoplay.SceneDone);
        Assert.True(autoplay.SceneDone);
        var changed = start.Where(kv => Person.Part(kv.Key)!.Sprite != kv.Value).Select(kv => kv.Key).ToList();
        // One item from each of the ten pages (a hair style also empties the style worn before).
        Assert.True(changed.Count >= 10, string.Join(", ", changed));
        Assert.NotEqual(Color.White, Person.render_ao_ngan!.MaterialColor);
        Assert.Equal(0, h.Get<ToolController>("Backdrops").currentTool);
        Assert.Contains("shutter", h.Audio.Played);
        Assert.False(h.Get<ScalePulse>("Next").Enabled);

        h.Play(autoplay, 60 * 10, () => h.World.SceneName != "game6");
        Assert.Equal("home", h.World.SceneName);
    }

    [Fact]
    public void The_camera_keeps_a_photo_of_the_scene_as_it_was_then_flashes_and_clicks()
    {
        var folder = Directory.CreateTempSubdirectory("qm-dressup-photo-").FullName;
        h.Platform.DataFolder = folder;
        try
        {
            var flash = h.Get("Flash");
            bool FlashDrawn() => h.World.DrawList.Commands.Any(c => c.Owner == flash);
            Assert.False(flash.ActiveSelf);

            // The frame of the tap is the one captured: it is drawn without the flash, which shows from the next.
            h.PressAt(h.Get("Camera_Button").Position);
            Assert.False(FlashDrawn());
            Assert.Equal(1, h.Screen.Captures);
            Assert.Single(Directory.GetFiles(Path.Combine(folder, Share.Folder), "*.png"));
            Assert.Contains("shutter", h.Audio.Played);
            h.Step();
            Assert.True(FlashDrawn());
            h.Release();
            Assert.True(ParentalGate.current!.isOpen);

            // The grown-ups' question stops the game's clock; the flash fades once it is closed.
            ParentalGate.current.Cancel();
            h.StepSeconds(0.6f);
            Assert.False(flash.ActiveSelf);
            Assert.False(h.Get<ScalePulse>("Next").Enabled);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Backdrops_swipe_one_at_a_time()
    {
        var strip = h.Get<ToolController>("Backdrops");
        h.StepSeconds(0.3f);
        Assert.Equal(3, strip.tools.Count);
        Assert.Equal(1, strip.currentTool);

        var open = new Vector3(-0.1f, 1.6f, 0);
        // A drag of at most dx glides back; a long drag moves one backdrop, never two.
        h.Drag(open, open + new Vector3(-strip.dx, 0, 0), 10);
        h.StepSeconds(0.6f);
        Assert.Equal((1, 0f), (strip.currentTool, strip.Object.Position.X));
        h.Drag(open, open + new Vector3(-3.5f, 0, 0), 10);
        h.StepSeconds(0.6f);
        Assert.Equal((2, -8f), (strip.currentTool, strip.Object.Position.X));
        h.Drag(open, open + new Vector3(-3.5f, 0, 0), 10);
        h.StepSeconds(0.6f);
        Assert.Equal((2, -8f), (strip.currentTool, strip.Object.Position.X));
        h.Drag(open, open + new Vector3(3.5f, 0, 0), 10);
        h.StepSeconds(0.6f);
        Assert.Equal((1, 0f), (strip.currentTool, strip.Object.Position.X));

        // A swipe that starts on the child, on the line her items land on, changes the room too.
        var onHer = Person.Object.Position + new Vector3(0, 1.5f, 0);
        h.Drag(onHer, onHer + new Vector3(3.5f, 0, 0), 10);
        h.StepSeconds(0.6f);
        Assert.Equal(0, strip.currentTool);
    }
}
