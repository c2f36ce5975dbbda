/*
 * Builds the world that the laundry step tests play in, with the tags, ids and list orders they
 * rely on. The constructor makes the hints, effects, boxes, garments, loads, machine, bottles and
 * baskets first and Game2MNG last, since that is handed objects made before it, and then steps one
 * frame. Tests act through Drag, Pour and the harness H at the fixed positions, and read the
 * outcome from Mng, HintAt and Particles. The objects have no sprites, so what is shown is told by
 * whether an object is active.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>
/// A bare laundry room built in code: one garment of each colour, the two boxes, the machine with
/// its two loads, the bottles, the run button and a basket per load, all on a grid of free spots.
/// </summary>
public sealed class LaundryRig
{
    public static readonly Vector3 WhiteBoxAt = new(-3, 1.5f, 0), ColorBoxAt = new(-3, -0.2f, 0), BasketAt = new(-3, -1.9f, 0);
    public static readonly Vector3 WhiteGarmentAt = new(-1.5f, 1.5f, 0), ColorGarmentAt = new(-1.5f, -0.2f, 0);
    public static readonly Vector3 WhiteLoadAt = new(0, 1.5f, 0), ColorLoadAt = new(0, -0.2f, 0);
    /// <summary>
    /// Static fields are initialised in the order they are written, so MachineAt has to stay above
    /// MachineCorner, which is computed from it.
    /// </summary>
    public static readonly Vector3 MachineAt = new(2, 0.5f, 0), RunAt = new(2, -1.5f, 0);
    public static readonly Vector3 WhiteBottleAt = new(3.5f, 1.8f, 0), ColorBottleAt = new(3.5f, -1.5f, 0);

    /// <summary>A corner of the machine that none of its loads covers.</summary>
    public static readonly Vector3 MachineCorner = MachineAt + new Vector3(0.6f, 0.6f, 0);

    public Harness H { get; } = new();
    public Game2MNG Mng { get; }
    public WashingMachine Machine { get; }
    public HintController Hints { get; }
    public Botgiat WhiteBottle { get; }
    public Botgiat ColorBottle { get; }
    public SceneObject WhiteGarment { get; }
    public SceneObject ColorGarment { get; }

    public LaundryRig()
    {
        var w = H.World;
        // Inactive from the start, so HintAt gives null until a hint is shown.
        var hint = w.Create("Hint1");
        hint.SetActive(false);
        Hints = w.Create("Hints").Add(new HintController { hint1 = hint });

        var place = w.Create("place");
        var complete = w.Create("complete");
        w.MakeTemplate(place);
        w.MakeTemplate(complete);
        w.Create("GM").Add(new GM { particle = [place, complete] });

        // The same picture object goes into its box's items and, further down, into Game2MNG's
        // items, so both refer to one object.
        var whitePicture = Picture("WhitePicture");
        var colorPicture = Picture("ColorPicture");
        Box("WhiteBox", WhiteBoxAt, "WhiteClothes", "WhiteBox", whitePicture);
        Box("ColorBox", ColorBoxAt, "ColorClothes", "ColorBox", colorPicture);
        // A garment carries the tag of its own box, "WhiteClothes" or "ColorClothes"; the tags
        // "WhiteBox" and "ColorBox" belong to the boxes' child objects.
        WhiteGarment = Draggable("Shirt", WhiteGarmentAt, "WhiteClothes", new Clother { clor = Clother.CLOR.WHITE });
        ColorGarment = Draggable("Sock", ColorGarmentAt, "ColorClothes", new Clother { clor = Clother.CLOR.COLOR });

        // gameShow: what the boxes hold, swapped for the load to carry.
        var whiteFull = w.Create("WhiteFull");
        var whiteLoad = Draggable("WhiteLoad", WhiteLoadAt, "WhiteDrag", new ClotherDrag { id = 0 });
        var colorFull = w.Create("ColorFull");
        var colorLoad = Draggable("ColorLoad", ColorLoadAt, "ColorDrag", new ClotherDrag { id = 0 });
        // The loads to carry wait inactive, so there is nothing but garments to drag while the
        // pile is being sorted.
        whiteLoad.SetActive(false);
        colorLoad.SetActive(false);

        var machine = w.Create("Machine");
        machine.Position = MachineAt;
        // The half-width is 0.8, against 0.4 for the washed loads at the same centre, so a tap 0.6
        // off both ways, at MachineCorner, lands on the machine and on no load.
        machine.Add(new BoxCollider { Size = new Vector2(1.6f, 1.6f), IsTrigger = true });
        machine.Add(new AudioSource { Clip = H.Assets.Clip("machine"), Loop = true });
        var washedWhite = Draggable("WashedWhite", MachineAt, "WhiteDragFromMC", new ClotherDrag { id = 6 }, machine);
        var washedColor = Draggable("WashedColor", MachineAt, "ColorDragFromMC", new ClotherDrag { id = 6 }, machine);
        foreach (var washed in new[] { washedWhite, washedColor })
        {
            // A washed load must not be dragged out before its wash is over, so its collider
            // starts disabled; the step tests expect it enabled when the wash ends.
            washed.Get<BoxCollider>()!.Enabled = false;
            washed.SetActive(false);
        }
        Machine = machine.Add(new WashingMachine { clothers = [washedWhite, washedColor] });

        // 4 and 9 are the states in which the white and the colour detergent are due, matching the
        // rows of LaundryStepTests.Steps.
        WhiteBottle = Bottle("WhiteBottle", WhiteBottleAt, 4);
        ColorBottle = Bottle("ColorBottle", ColorBottleAt, 9);
        Pressable("Run", RunAt).Add(new Btn_Run());
        // Both baskets lie at BasketAt, so the tag of a load, not the place of the drop, has to
        // decide which one takes it.
        Basket("BasketWhite", "WhiteDragFromMC");
        Basket("BasketColor", "ColorDragFromMC");

        // Hint spots: machine, white bottle, colour bottle, run button, white load, colour load, basket.
        var spots = new[] { MachineAt, WhiteBottleAt, ColorBottleAt, RunAt, WhiteLoadAt, ColorLoadAt, BasketAt }
            .Select((p, i) => { var o = w.Create($"Pos{i}"); o.Position = p; return o; }).ToList();
        var next = w.Create("Next").Add(new ScalePulse { Enabled = false });
        // gameShow goes in pairs, the full box and then the load to carry, white before colour.
        // The order of pos is repeated in LaundryStepTests.Spots, and the two must change
        // together.
        Mng = w.Create("Game2MNG").Add(new Game2MNG
        {
            items = [whitePicture, colorPicture],
            gameShow = [whiteFull, whiteLoad, colorFull, colorLoad],
            pos = spots,
            next = next,
        });
        H.Step();
    }

    private SceneObject Picture(string name)
    {
        var o = H.World.Create(name);
        o.SetActive(false);
        return o;
    }

    private void Box(string name, Vector3 at, string tag, string hintTag, SceneObject picture)
    {
        var box = Pressable(name, at, trigger: true);
        box.Tag = tag;
        box.Add(new BoxClothers { items = [picture] });
        H.World.Create(name + "Target", box).Tag = hintTag;
    }

    private SceneObject Pressable(string name, Vector3 at, bool trigger = false, SceneObject? parent = null)
    {
        var o = H.World.Create(name, parent);
        o.Position = at;
        o.Add(new BoxCollider { Size = new Vector2(0.8f, 0.8f), IsTrigger = trigger });
        return o;
    }

    private SceneObject Draggable(string name, Vector3 at, string tag, Holdable holdable, SceneObject? parent = null)
    {
        var o = Pressable(name, at, parent: parent);
        o.Tag = tag;
        o.Add(holdable);
        return o;
    }

    private Botgiat Bottle(string name, Vector3 at, int state)
    {
        var o = Pressable(name, at);
        o.Add(new Animator { Enabled = false });
        return o.Add(new Botgiat { state = state });
    }

    private void Basket(string name, string tag)
    {
        var inside = Picture(name + "Inside");
        Pressable(name, BasketAt, trigger: true).Add(new Gio { gameob = inside, tag = tag });
    }

    public void Drag(Vector3 from, Vector3 to) => H.Drag(from, to, frames: 20);

    /// <summary>Presses a bottle; if that started its pour, the end of the pour follows, as its animation would send it.</summary>
    public void Pour(Botgiat bottle)
    {
        // An enabled Animator is the sign of a running pour. A tap that starts nothing leaves it
        // disabled, and a tap during a pour finds it enabled already; in neither case is the end
        // sent by hand.
        var pour = bottle.Get<Animator>()!;
        bool wasPouring = pour.Enabled;
        H.Tap(bottle.Object);
        if (!wasPouring && pour.Enabled) bottle.AnimateComplete();
    }

    /// <summary>
    /// Gives 0 while no holder object exists, and leaves inactive children out of the count.
    /// </summary>
    public int Particles(string name) =>
        H.World.FindWithTag(GM.HolderTag)?.Children.Count(c => c.ActiveSelf && c.Name == name) ?? 0;

    /// <summary>Where the hint points (the marker sits one unit above), to the centimetre; null when hidden.</summary>
    public Vector3? HintAt
    {
        get
        {
            if (!Hints.hint1!.ActiveSelf) return null;
            var p = Hints.hint1.Position - new Vector3(0, 1, 0);
            // Rounding lets float sums be compared by plain equality: a marker at (2, 1.5, 0)
            // gives (2, 0.5, 0), which is MachineAt.
            return new Vector3(MathF.Round(p.X, 2), MathF.Round(p.Y, 2), MathF.Round(p.Z, 2));
        }
    }
}
