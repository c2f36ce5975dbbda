/*
 * Tests how JSON content becomes objects in a world, and how faults in it are reported. Each
 * fixture test writes files below a temporary content folder, loads a scene through the Harness
 * world and then inspects the built objects or the start of a ContentException's message. The
 * fixture behaviours declared here are named in the JSON, and the source is given this assembly to
 * find them. Two tests near the end read the game's own content folder instead, so a change to the
 * content alone can break them.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public sealed class SceneLoaderTests : IDisposable
{
    /// <summary>
    /// Has three members numbered 0 to 2, which leaves 9 free to stand for a number without a name.
    /// </summary>
    public enum Speed { Off, Slow, Fast }

    /// <summary>A curve-like value: built from a list of points.</summary>
    public sealed class Track(IReadOnlyList<Vector2> points)
    {
        public IReadOnlyList<Vector2> Points { get; } = points;
    }

    /// <summary>
    /// Offers the loader fields of many kinds: numbers, text, an enum, vectors, lists, references
    /// to objects and parts, and a callback. The JSON fixtures and the expected messages use these
    /// field names, so renaming one means changing both.
    /// </summary>
    public sealed class LoaderWasher : Behaviour
    {
        public int speed;
        public float timereset;
        public bool enableReset;
        public string label = "";
        public Speed mode;
        public Vector2 size;
        public Color tint = Color.White;
        public List<int> counts = [];
        public Track? path;
        public SceneObject? cuas;
        public List<SceneObject> clothers = [];
        public SpriteRenderer? body;
        public SceneObject? spawn;
        public ConfiguredCallback OnClearFinish = new();
        /// <summary>
        /// A kind of field the loader has no JSON form for, kept to bring out its "cannot be set
        /// from scene data" fault.
        /// </summary>
        public Dictionary<string, int> unsupported = [];
        /// <summary>
        /// The attribute marks state of the running part, so the loader refuses it as a key in a
        /// part and in an override.
        /// </summary>
        [RuntimeState] public bool linkedWhenCreated;
        public int cleared;

        /// <summary>
        /// Takes a snapshot at creation. It is true just when both the object reference and the
        /// callback target were linked by then, and later linking cannot change it.
        /// </summary>
        protected override void OnCreated() => linkedWhenCreated = cuas is not null && OnClearFinish.Target is not null;

        public void Clear() => cleared++;
    }

    /// <summary>
    /// Has a Clear method like LoaderWasher's, so an object with both makes a callback to "Clear"
    /// ambiguous unless it names the behaviour.
    /// </summary>
    public sealed class LoaderEraser : Behaviour
    {
        public int cleared;

        public void Clear() => cleared++;
    }

    /// <summary>Flat art, but a file that is not a whole SVG fails as a real rasteriser would.</summary>
    private sealed class PickyCodec : IImageCodec
    {
        private readonly FlatImageCodec flat = new();

        /// <summary>
        /// Looks for the closing tag alone. The torn fixture lacks it and so raises an exception
        /// that the loader has to turn into a content fault.
        /// </summary>
        public Texture RasterizeSvg(string path, string name) =>
            File.ReadAllText(path).Contains("</svg>", StringComparison.Ordinal) ? flat.RasterizeSvg(path, name) : throw new InvalidDataException("not an SVG document");

        /// <summary>
        /// The fixture art is SVG, so there is nothing to decode or write here.
        /// </summary>
        public Texture? Decode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, string name) => null;

        public void WritePng(Texture texture, Stream output) { }
    }

    /// <summary>
    /// The folder with the unique name is the parent of "content", which keeps parallel tests apart
    /// and is why Dispose deletes one level up.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quillmere-scenes-" + Guid.NewGuid().ToString("N"), "content");
    private readonly Harness h;

    public SceneLoaderTests()
    {
        // CreateDirectory makes missing parents too, so the root needs no step of its own. Write
        // relies on these folders being there.
        foreach (var folder in new[] { "scenes", "prefabs/things", "art/laundry", "animations" }) Directory.CreateDirectory(Path.Combine(root, folder));
        File.WriteAllText(Path.Combine(root, "art/laundry/machine_body.svg"), "<svg width=\"240\" height=\"300\"></svg>");
        File.WriteAllText(Path.Combine(root, "art/laundry/torn.svg"), "<svg width=\"240\" height=\"300\"><rect");
        // Built after the files, with the assembly whose behaviours the JSON may name. The scenes
        // themselves are written later, by the tests.
        h = new Harness(scenes: new JsonSceneSource(new Assets(root, new PickyCodec()), typeof(SceneLoaderTests).Assembly));
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(root)!, true);

    /// <summary>Writes a content file; single quotes stand for double quotes to keep the fixtures readable.</summary>
    private void Write(string relative, string json) => File.WriteAllText(Path.Combine(root, relative), json.Replace('\'', '"'));

    /// <summary>
    /// Overwrites the same scene file on each call and loads it at once, so a fault reaches the
    /// caller as an exception and its message begins with content/scenes/test.json.
    /// </summary>
    private void Load(string json)
    {
        Write("scenes/test.json", json);
        h.World.LoadSceneNow("test");
    }

    /// <summary>
    /// Loads one scene that uses most of the plain features together, then a second to see what
    /// survives. The JSON itself has a comment and trailing commas, so it also checks that these
    /// are accepted.
    /// </summary>
    [Fact]
    public void Objects_hierarchy_transforms_and_part_values_load()
    {
        Load("""
        // comments and trailing commas are allowed
        { 'objects': [
          { 'name': 'Camera', 'tag': 'MainCamera', 'position': [0, 0, -10],
            'parts': [ { 'type': 'Camera', 'background': '#FF000080' } ] },
          { 'name': 'Machine', 'layer': 'object', 'position': [2, -1], 'rotation': 90, 'scale': [2, 2], 'keepAcrossLoads': true,
            'parts': [
              { 'type': 'SpriteRenderer', 'sprite': 'laundry/machine_body', 'sortingLayer': 'Items', 'order': 2, 'color': [1, 0.5, 0] },
              { 'type': 'BoxCollider', 'size': [2.4, 3], 'isTrigger': true },
              { 'type': 'LoaderWasher', 'speed': 3, 'timereset': 1.5, 'enableReset': true, 'label': 'xin chào', 'mode': 'Fast',
                'size': [1, 2], 'counts': [1, 2, 3], 'path': [[0, 0], [1, 2]], 'enabled': false },
            ],
            'children': [
              { 'name': 'Door', 'position': [1, 0],
                'children': [ { 'name': 'Knob', 'active': false, 'parts': [ { 'type': 'LoaderEraser' } ] } ] },
            ] },
        ] }
        """);

        var cam = h.Get<Camera>("Camera");
        Assert.Same(cam, h.World.MainCamera);
        Assert.Equal(new Vector3(0, 0, -10), cam.Object.Position);
        // The last pair of hex digits is the alpha: 80 is 128, so 128/255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), cam.Background);

        var machine = h.Get("Machine");
        // A scale of two numbers gets 1 for z, as a position of two numbers gets 0.
        Assert.Equal(("object", new Vector3(2, 2, 1)), (machine.Layer, machine.LocalScale));
        var door = h.Get("Machine/Door").Position;
        // Door's (1, 0) is scaled to (2, 0), turned to (0, 2) and moved by (2, -1) to (2, 1). It
        // is rounded first because the turn leaves small errors.
        Assert.Equal(new Vector3(2, 1, 0), new Vector3(MathF.Round(door.X, 4), MathF.Round(door.Y, 4), door.Z));

        var sprite = h.Get<SpriteRenderer>("Machine");
        Assert.Equal(("laundry/machine_body", "Items", 2, new Color(1, 0.5f, 0)), (sprite.Sprite!.Name, sprite.SortingLayer, sprite.Order, sprite.Color));
        var box = h.Get<BoxCollider>("Machine");
        Assert.Equal((new Vector2(2.4f, 3), true), (box.Size, box.IsTrigger));

        var w = h.Get<LoaderWasher>("Machine");
        // The JSON key "enabled" reaches the inherited Enabled property, so keys may differ from a
        // property in the case of the first letter, and a part can be loaded switched off.
        Assert.Equal((3, 1.5f, true, "xin chào", Speed.Fast, new Vector2(1, 2), false), (w.speed, w.timereset, w.enableReset, w.label, w.mode, w.size, w.Enabled));
        Assert.Equal([1, 2, 3], w.counts);
        // The list of pairs becomes the single constructor argument of Track, which has no
        // settable property.
        Assert.Equal([Vector2.Zero, new Vector2(1, 2)], w.path!.Points);

        // A path lookup through the Harness reaches Knob although it is inactive.
        var knob = h.Get("Machine/Door/Knob");
        Assert.False(knob.ActiveSelf);
        h.Step();
        knob.SetActive(true);
        knob.Get<LoaderEraser>()!.Clear();
        Assert.Equal(1, knob.Get<LoaderEraser>()!.cleared);

        Write("scenes/next.json", "{ 'objects': [ { 'name': 'Fresh' } ] }");
        h.World.LoadSceneNow("next");
        // Machine asked to be kept across loads, so it remains with its children, ahead of the new
        // object. Camera did not ask and is gone.
        Assert.Equal(["Machine", "Fresh"], h.World.Roots.Select(static r => r.Name));
    }

    /// <summary>
    /// Names go through the enum's members, but a number is taken as it is: 9 is accepted though no
    /// member has that value.
    /// </summary>
    [Theory]
    [InlineData("'Slow'", Speed.Slow)]
    [InlineData("9", (Speed)9)]
    public void An_enum_is_set_by_name_or_by_any_number(string value, Speed expected)
    {
        Load($"{{ 'objects': [ {{ 'name': 'M', 'parts': [ {{ 'type': 'LoaderWasher', 'mode': {value} }} ] }} ] }}");
        Assert.Equal(expected, h.Get<LoaderWasher>("M").mode);
    }

    /// <summary>
    /// Machine comes first in the file and points at objects further down, so references can be
    /// resolved only once the whole tree is built.
    /// </summary>
    [Fact]
    public void References_may_point_forward_and_are_linked_before_any_behaviour_is_created()
    {
        Load("""
        { 'objects': [
          { 'name': 'Machine', 'parts': [ { 'type': 'LoaderWasher',
              'cuas': '@Later/Door', 'clothers': ['@Later', '@Later/Door'], 'body': '@Later',
              'OnClearFinish': { 'target': '@Later/Door', 'behaviour': 'LoaderEraser', 'method': 'Clear' } } ] },
          { 'name': 'Later', 'parts': [ { 'type': 'SpriteRenderer' } ],
            'children': [ { 'name': 'Door', 'parts': [ { 'type': 'LoaderWasher' }, { 'type': 'LoaderEraser' } ] } ] },
        ] }
        """);

        var w = h.Get<LoaderWasher>("Machine");
        Assert.True(w.linkedWhenCreated);
        Assert.Same(h.Get("Later/Door"), w.cuas);
        Assert.Equal([h.Get("Later"), h.Get("Later/Door")], w.clothers);
        // The path names an object, but the field wants a SpriteRenderer, so the loader takes that
        // part from the object.
        Assert.Same(h.Get<SpriteRenderer>("Later"), w.body);
        w.OnClearFinish.Execute();
        // Door has two behaviours with a Clear method. The count of 1 and 0 shows that the
        // "behaviour" key chose LoaderEraser.
        Assert.Equal((1, 0), (h.Get<LoaderEraser>("Later/Door").cleared, h.Get<LoaderWasher>("Later/Door").cleared));
    }

    [Fact]
    public void A_prefab_is_placed_with_overrides_and_its_paths_stay_inside_each_copy()
    {
        Write("prefabs/things/lamp.json", """
        { 'name': 'Lamp', 'tag': 'lamp', 'position': [5, 5], 'rotation': 30,
          'parts': [ { 'type': 'LoaderWasher', 'speed': 4, 'cuas': '@Bulb', 'clothers': ['@'],
                       'OnClearFinish': { 'target': '@Bulb', 'method': 'Clear' } } ],
          'children': [ { 'name': 'Bulb', 'parts': [ { 'type': 'LoaderEraser' } ] } ] }
        """);
        Load("""
        { 'objects': [
          { 'prefab': 'things/lamp' },
          { 'prefab': 'things/lamp', 'name': 'Lamp2', 'position': [1, 1],
            'parts': [ { 'type': 'LoaderEraser' } ], 'children': [ { 'name': 'Extra' } ] },
        ] }
        """);

        var first = h.Get("Lamp");
        var second = h.Get("Lamp2");
        Assert.Equal((new Vector3(5, 5, 0), 30f, "lamp"), (first.Position, first.Rotation, first.Tag));
        // The instance replaces the position it states and keeps the rotation of 30 and the tag
        // that it leaves out.
        Assert.Equal((new Vector3(1, 1, 0), 30f, "lamp"), (second.Position, second.Rotation, second.Tag));
        var w = second.Get<LoaderWasher>()!;
        Assert.Equal((4, second.Child("Bulb"), second), (w.speed, w.cuas, w.clothers.Single()));
        Assert.Same(first.Child("Bulb"), first.Get<LoaderWasher>()!.cuas);
        // Parts and children given with an instance are added to those of the prefab; the
        // LoaderWasher and Bulb checked around here are still there.
        Assert.NotNull(second.Get<LoaderEraser>());
        Assert.NotNull(second.Child("Extra"));
        // No behaviour is named in this callback, which works because Bulb has just one. The call
        // must reach the second lamp's own Bulb.
        w.OnClearFinish.Execute();
        Assert.Equal(1, second.Child("Bulb")!.Get<LoaderEraser>()!.cleared);
    }

    /// <summary>
    /// A key in "set" is a path of child names followed by "Part.field", or by an object field such
    /// as position. The path is left out for a part of the prefab's root.
    /// </summary>
    [Fact]
    public void A_prefab_instance_overrides_the_fields_of_its_parts_and_descendants_by_path()
    {
        Write("prefabs/things/lamp.json", """
        { 'name': 'Lamp',
          'parts': [ { 'type': 'LoaderWasher', 'speed': 4, 'cuas': '@Bulb', 'counts': [1] } ],
          'children': [ { 'name': 'Bulb', 'parts': [ { 'type': 'SpriteRenderer', 'order': 1 } ],
                          'children': [ { 'name': 'Glass', 'parts': [ { 'type': 'LoaderWasher', 'label': 'clear' } ] } ] } ] }
        """);
        Load("""
        { 'objects': [
          { 'name': 'Shelf' },
          { 'prefab': 'things/lamp', 'name': 'Changed',
            'set': { 'LoaderWasher.speed': 7, 'LoaderWasher.cuas': '@Shelf', 'LoaderWasher.counts': [2, 3],
                     'Bulb/SpriteRenderer.order': 5, 'Bulb/position': [2, 0], 'Bulb/active': false,
                     'Bulb/Glass/LoaderWasher.label': 'frosted' } },
          { 'prefab': 'things/lamp', 'name': 'Plain' },
        ] }
        """);

        var changed = h.Get<LoaderWasher>("Changed");
        Assert.Equal((7, h.Get("Shelf")), (changed.speed, changed.cuas));
        // The list from the override replaces the prefab's [1] and is not appended to it.
        Assert.Equal([2, 3], changed.counts);
        var bulb = h.Get("Changed/Bulb");
        Assert.Equal((5, new Vector3(2, 0, 0), false), (bulb.Get<SpriteRenderer>()!.Order, bulb.LocalPosition, bulb.ActiveSelf));
        Assert.Equal("frosted", h.Get<LoaderWasher>("Changed/Bulb/Glass").label);

        // The second instance has no overrides. Its original values show that the first one's
        // changes did not leak into the prefab's data.
        var plain = h.Get<LoaderWasher>("Plain");
        Assert.Equal((4, h.Get("Plain/Bulb")), (plain.speed, plain.cuas));
        Assert.Equal([1], plain.counts);
        Assert.Equal((1, "clear"), (h.Get<SpriteRenderer>("Plain/Bulb").Order, h.Get<LoaderWasher>("Plain/Bulb/Glass").label));
    }

    /// <summary>
    /// Each case breaks one override, and the message must name the scene file that placed the
    /// prefab, not the prefab's file, since the mistake is in the scene. A bare "position" is
    /// refused because the instance sets that field directly, outside "set".
    /// </summary>
    [Theory]
    [InlineData("{ 'name': 'M', 'set': { 'LoaderWasher.speed': 1 } }", "M: set: \"set\" overrides the parts of a prefab")]
    [InlineData("{ 'prefab': 'things/lamp', 'set': { 'Bulp/SpriteRenderer.order': 1 } }", "Lamp: set \"Bulp/SpriteRenderer.order\": the prefab has no object \"Bulp\"")]
    [InlineData("{ 'prefab': 'things/lamp', 'set': { 'Bulb/LoaderWasher.speed': 1 } }", "Lamp/Bulb: set \"Bulb/LoaderWasher.speed\": \"Lamp/Bulb\" has no part LoaderWasher")]
    [InlineData("{ 'prefab': 'things/lamp', 'set': { 'LoaderWasher.sped': 1 } }", "Lamp: set \"LoaderWasher.sped\": LoaderWasher has no public field or settable property \"sped\"")]
    [InlineData("{ 'prefab': 'things/lamp', 'set': { 'LoaderWasher.speed': 'fast' } }", "Lamp: set \"LoaderWasher.speed\": expected a whole number")]
    [InlineData("{ 'prefab': 'things/lamp', 'set': { 'position': [1, 1] } }", "Lamp: set \"position\": expected \"Part.field\"")]
    [InlineData("{ 'prefab': 'things/lamp', 'set': { 'LoaderWasher.linkedWhenCreated': true } }", "Lamp: set \"LoaderWasher.linkedWhenCreated\": LoaderWasher.linkedWhenCreated is state the part keeps while it runs")]
    public void A_faulty_override_names_the_placing_file_the_object_and_the_key(string obj, string expected)
    {
        // The washer sits on the root and the renderer on Bulb, so a key can go wrong in its path,
        // its part, its field or its value.
        Write("prefabs/things/lamp.json", "{ 'name': 'Lamp', 'parts': [ { 'type': 'LoaderWasher' } ], 'children': [ { 'name': 'Bulb', 'parts': [ { 'type': 'SpriteRenderer' } ] } ] }");
        var e = Assert.Throws<ContentException>(() => Load($"{{ 'objects': [ {obj} ] }}"));
        Assert.StartsWith("content/scenes/test.json: " + expected, e.Message);
    }

    /// <summary>
    /// The lamp's "spawn" names the lamp itself. A shared template ends that circle: the reference
    /// inside it leads back to the same object and no further copy is built.
    /// </summary>
    [Fact]
    public void A_prefab_template_is_made_once_per_world_and_copied_by_instantiate()
    {
        Write("prefabs/things/lamp.json", """
        { 'name': 'Lamp', 'parts': [ { 'type': 'LoaderWasher', 'cuas': '@Bulb', 'spawn': 'prefab:things/lamp' } ],
          'children': [ { 'name': 'Bulb' } ] }
        """);
        Load("""
        { 'objects': [
          { 'name': 'A', 'parts': [ { 'type': 'LoaderWasher', 'spawn': 'prefab:things/lamp' } ] },
          { 'name': 'B', 'parts': [ { 'type': 'LoaderWasher', 'spawn': 'prefab:things/lamp' } ] },
        ] }
        """);

        var template = h.Get<LoaderWasher>("A").spawn!;
        Assert.Same(template, h.Get<LoaderWasher>("B").spawn);
        Assert.Same(template, template.Get<LoaderWasher>()!.spawn);
        Assert.True(template.IsTemplate);
        // Templates are hidden from searches by name; once a copy is made, the same search returns
        // that copy.
        Assert.Null(h.World.Find("Lamp"));
        Assert.False(template.Get<LoaderWasher>()!.linkedWhenCreated);

        var copy = h.World.Instantiate(template, new Vector3(1, 0, 0));
        // References within the template are moved to the copy, so the copy's washer points at its
        // own Bulb.
        Assert.Same(copy.Child("Bulb"), copy.Get<LoaderWasher>()!.cuas);
        Assert.Same(copy, h.World.Find("Lamp"));
    }

    /// <summary>
    /// Each case puts one fault into an object and gives the start of the message: the path of the
    /// object, the part and field, then the reason. An object without a name appears as "?", and a
    /// faulty list entry carries its index, as in clothers[1]. The values are not bent to fit: 1.5
    /// is refused for a whole number and not rounded.
    /// </summary>
    [Theory]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'Wosher' } ] }", "M: type: no part type named \"Wosher\"")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'sped': 1 } ] }", "M: LoaderWasher.sped: LoaderWasher has no public field or settable property")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'linkedWhenCreated': true } ] }", "M: LoaderWasher.linkedWhenCreated: LoaderWasher.linkedWhenCreated is state the part keeps while it runs; content cannot set it")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'speed': 'fast' } ] }", "M: LoaderWasher.speed: expected a whole number, not \"fast\"")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'speed': 1.5 } ] }", "M: LoaderWasher.speed: expected a whole number")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'size': [1] } ] }", "M: LoaderWasher.size: expected [2 numbers], not [1]")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'mode': 'Fastest' } ] }", "M: LoaderWasher.mode: expected one of Off, Slow, Fast or a number")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'tint': [2, 0, 0] } ] }", "M: LoaderWasher.tint: expected colour channels from 0 to 1")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'label': null } ] }", "M: LoaderWasher.label: null is no value")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'unsupported': {} } ] }", "M: LoaderWasher.unsupported: a Dictionary`2 cannot be set from scene data")]
    [InlineData("{ 'name': 'M', 'children': [ { 'name': 'Door', 'parts': [ { 'type': 'LoaderWasher', 'cuas': '@M/Dor' } ] } ] }", "M/Door: LoaderWasher.cuas: no object at \"@M/Dor\"")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'clothers': ['@M', 'M'] } ] }", "M: LoaderWasher.clothers[1]: expected an \"@path\" to an object, not \"M\"")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'body': '@M' } ] }", "M: LoaderWasher.body: \"@M\" has no SpriteRenderer")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'OnClearFinish': { 'target': '@M', 'method': 'Clearr' } } ] }", "M: LoaderWasher.OnClearFinish: LoaderWasher on \"@M\" has no parameterless method \"Clearr\"")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'OnClearFinish': { 'target': '@M', 'method': 'Clear' } }, { 'type': 'LoaderEraser' } ] }", "M: LoaderWasher.OnClearFinish: \"@M\" has several behaviours (LoaderWasher, LoaderEraser)")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'SpriteRenderer', 'sortingLayer': 'Itemz' } ] }", "M: SpriteRenderer.sortingLayer: unknown drawing layer 'Itemz'")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'SpriteRenderer', 'sprite': 'laundry/nope' } ] }", "M: SpriteRenderer.sprite: no art named 'laundry/nope'")]
    [InlineData("{ 'name': 'M', 'positon': [1, 1] }", "M: positon: unknown field of an object")]
    [InlineData("{ 'name': 'M', 'children': [ { 'tag': 'x' } ] }", "M/?: name: every object needs a name")]
    [InlineData("{ 'name': 'M', 'children': [ { 'name': 'C', 'keepAcrossLoads': true } ] }", "M/C: keepAcrossLoads: only an object at the scene root")]
    [InlineData("{ 'name': 'M', 'prefab': 'things/none' }", "M: prefab: no file content/prefabs/things/none.json")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'spawn': 'prefab:../x' } ] }", "M: LoaderWasher.spawn: \"../x\" is no content name")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'spawn': 'prefab:things//loop' } ] }", "M: LoaderWasher.spawn: \"things//loop\" is no content name")]
    [InlineData("{ 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'spawn': 'prefab:things/' } ] }", "M: LoaderWasher.spawn: \"things/\" is no content name")]
    public void A_content_fault_names_file_object_and_field_and_leaves_nothing_behind(string obj, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Load($"{{ 'objects': [ {obj} ] }}"));
        // Compares the start alone, because several of the expected texts stop before the end of
        // the message.
        Assert.StartsWith("content/scenes/test.json: " + expected, e.Message);
        // The object is built in part before some of these faults show, for instance a bad
        // reference, so the failed load has to take it out of the world again.
        Assert.Empty(h.World.Roots);
    }

    /// <summary>
    /// These parts would otherwise fail during play, when a state, event, sprite or target is first
    /// used. The loader checks them up front and names the part and, where one is involved, the
    /// animation file.
    /// </summary>
    [Theory]
    [InlineData("'type': 'Animator'", "M: Animator.Controller: an animator needs a Controller")]
    [InlineData("'type': 'Animator', 'controller': 'nope'", "M: Animator.Controller: no animation named 'nope'")]
    [InlineData("'type': 'Animator', 'controller': 'door', 'defaultState': 'shut'", "M: Animator.DefaultState: content/animations/door.json has no state 'shut' (the states are open, flash)")]
    [InlineData("'type': 'Animator', 'controller': 'door'", "M: Animator.Controller: content/animations/door.json: state 'open': the event at 1 s calls 'AnimateComplete', which no behaviour of 'M' has")]
    [InlineData("'type': 'Animator', 'controller': 'torn'", "M: Animator.Controller: content/animations/torn.json: state 'flash': tracks[0].keys[0].value: not an SVG document")]
    [InlineData("'type': 'Animator', 'controller': 'lost'", "M: Animator.Controller: content/animations/lost.json: state 'swing': tracks[0].target: no object 'Lid' under 'M'")]
    [InlineData("'type': 'TextRenderer', 'text': 'Hello', 'size': 0", "M: TextRenderer.Size: a text is more than 0 and at most 4.8 units high, not 0")]
    public void What_a_part_reaches_later_is_checked_when_the_scene_loads(string part, string expected)
    {
        // Its "open" state calls a method that M lacks, so it fails for every default state. The
        // case with "shut" still reports the unknown state, which shows that the state name is
        // checked first.
        Write("animations/door.json", """
        { 'states': [
          { 'name': 'open', 'length': 1, 'tracks': [ { 'property': 'rotation', 'keys': [ { 'time': 0, 'value': 0 } ] } ],
            'events': [ { 'time': 1, 'method': 'AnimateComplete' } ] },
          { 'name': 'flash', 'length': 1, 'tracks': [ { 'property': 'sprite', 'keys': [ { 'time': 0, 'value': 'laundry/machine_body' } ] } ] } ] }
        """);
        // The art file exists but cannot be rasterised, so the fault appears only if sprites named
        // in keys are really read at load.
        Write("animations/torn.json", "{ 'states': [ { 'name': 'flash', 'length': 1, 'tracks': [ { 'property': 'sprite', 'keys': [ { 'time': 0, 'value': 'laundry/torn' } ] } ] } ] }");
        Write("animations/lost.json", "{ 'states': [ { 'name': 'swing', 'length': 1, 'tracks': [ { 'target': 'Lid', 'property': 'rotation', 'keys': [ { 'time': 0, 'value': 0 } ] } ] } ] }");

        // M has a SpriteRenderer ahead of the part under test and no behaviour that could answer
        // an animation event.
        var e = Assert.Throws<ContentException>(() => Load($"{{ 'objects': [ {{ 'name': 'M', 'parts': [ {{ 'type': 'SpriteRenderer' }}, {{ {part} }} ] }} ] }}"));
        Assert.StartsWith("content/scenes/test.json: " + expected, e.Message);
    }

    [Fact]
    public void A_text_too_large_to_draw_is_a_content_fault()
    {
        // 300 letters at size 0.5 come to about 30 pixels each, so the limit is met by the width
        // of 9000 and not by the height of 65.
        var e = Assert.Throws<ContentException>(() => Load($"{{ 'objects': [ {{ 'name': 'M', 'parts': [ {{ 'type': 'TextRenderer', 'text': '{new string('x', 300)}', 'size': 0.5 }} ] }} ] }}"));
        Assert.StartsWith("content/scenes/test.json: M: TextRenderer.Text: too large to draw: about 9000 × 65 pixels", e.Message);
        // Ordinary text of the same size, with a line break, must load without an exception.
        Load("{ 'objects': [ { 'name': 'M', 'parts': [ { 'type': 'TextRenderer', 'text': 'Let us help!\\nNow', 'size': 0.5 } ] } ] }");
    }

    /// <summary>
    /// A fault in a prefab is reported with the prefab's file and a path from its root, whether the
    /// scene places the prefab or refers to it by "spawn".
    /// </summary>
    [Fact]
    public void Faults_inside_a_prefab_name_the_prefab_file()
    {
        Write("prefabs/things/loop.json", "{ 'name': 'Loop', 'children': [ { 'prefab': 'things/loop' } ] }");
        Write("prefabs/things/broken.json", "{ 'name': 'Broken', 'parts': [ { 'type': 'LoaderWasher', 'cuas': '@Nothing' } ] }");

        var loop = Assert.Throws<ContentException>(() => Load("{ 'objects': [ { 'prefab': 'things/loop' } ] }"));
        // The inner instance has no name yet when the circle is noticed, hence "Loop/?".
        Assert.Equal("content/prefabs/things/loop.json: Loop/?: prefab: prefab \"things/loop\" contains itself", loop.Message);
        var broken = Assert.Throws<ContentException>(() => Load("{ 'objects': [ { 'name': 'M', 'parts': [ { 'type': 'LoaderWasher', 'spawn': 'prefab:things/broken' } ] } ] }"));
        Assert.Equal("content/prefabs/things/broken.json: Broken: LoaderWasher.cuas: no object at \"@Nothing\"", broken.Message);
    }

    /// <summary>
    /// With null for the JSON no file is written, so these names fail by themselves or for want of
    /// a file. "scenes" is refused because that name belongs to the scene list. A key given twice
    /// counts as invalid JSON and does not let the last one win.
    /// </summary>
    [Theory]
    [InlineData("../secret", null, "scene \"../secret\": a scene name is letters, digits")]
    [InlineData("scenes", null, "scene \"scenes\": a scene name is letters, digits")]
    [InlineData("intro\n", null, "scene \"intro\n\": a scene name is letters, digits")]
    [InlineData("missing", null, "no file content/scenes/missing.json")]
    [InlineData("broken", "{ 'objects': [ ", "content/scenes/broken.json: not valid JSON")]
    [InlineData("twice", "{ 'objects': [], 'objects': [] }", "content/scenes/twice.json: not valid JSON")]
    public void A_scene_file_that_cannot_be_read_is_a_content_fault(string scene, string? json, string expected)
    {
        if (json is not null) Write($"scenes/{scene}.json", json);
        var e = Assert.Throws<ContentException>(() => h.World.LoadSceneNow(scene));
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// Reading a pipe could wait for ever, so both loads run under the guard against blocking and
    /// must end in a content fault.
    /// </summary>
    [Theory]
    [InlineData(Quillmere.Tests.Program.HostileFile.Pipe)]
    [InlineData(Quillmere.Tests.Program.HostileFile.Device)]
    [InlineData(Quillmere.Tests.Program.HostileFile.Huge)]
    public void A_scene_or_animation_file_that_is_no_small_file_is_a_content_fault_at_once(string kind)
    {
        Quillmere.Tests.Program.HostileFile.Make(kind, Path.Combine(root, "scenes", "odd.json"));
        Quillmere.Tests.Program.HostileFile.Make(kind, Path.Combine(root, "animations", "odd.json"));
        var scene = Quillmere.Tests.Program.HostileFile.WithoutBlocking(() => Assert.Throws<ContentException>(() => h.World.LoadSceneNow("odd")));
        Assert.StartsWith("content/scenes/odd.json: cannot be read", scene.Message);
        var animation = Quillmere.Tests.Program.HostileFile.WithoutBlocking(() => Assert.Throws<ContentException>(() => Load("{ 'objects': [ { 'name': 'M', 'parts': [ { 'type': 'Animator', 'controller': 'odd' } ] } ] }")));
        // Contains and not StartsWith, because this fault is found while a scene is loading and
        // the animation file is named further on in the message.
        Assert.Contains("content/animations/odd.json: cannot be read", animation.Message);
    }

    /// <summary>
    /// Uses the real content and the game's assembly, so it fails when a scene names a part, sprite
    /// or object that the game does not have.
    /// </summary>
    [Fact]
    public void Every_scene_of_the_game_loads_and_every_scene_file_is_listed()
    {
        var content = Assets.FindContentRoot(AppContext.BaseDirectory);
        var source = new JsonSceneSource(new Assets(content, new FlatImageCodec()), GameStatics.Assembly);
        var list = source.SceneList();
        // Validate gives null for a good scene; OfType drops those nulls and leaves the messages,
        // which a failing test then prints.
        Assert.Empty(list.Keys.Select(source.Validate).OfType<string>());
        var files = Directory.GetFiles(Path.Combine(content, "scenes"), "*.json").Select(Path.GetFileNameWithoutExtension).ToList();
        // Compares both ways: a file missing from the list fails as much as a listed file that
        // does not exist. Distinct allows several scene names to share one file.
        Assert.Equal(files.Where(static f => f != JsonSceneSource.ListFile).Order(), list.Values.Distinct().Order());
    }

    /// <summary>
    /// Two such names can live side by side on a case-sensitive file system but clash on others,
    /// where one would replace the other.
    /// </summary>
    [Fact]
    public void No_two_content_files_differ_only_by_case()
    {
        var content = Assets.FindContentRoot(AppContext.BaseDirectory);
        var clashes = Directory.GetFileSystemEntries(content, "*", SearchOption.AllDirectories)
            .GroupBy(static f => f.ToLowerInvariant())
            .Where(static g => g.Count() > 1)
            .Select(static g => string.Join(" / ", g));
        Assert.Empty(clashes);
    }

    /// <summary>
    /// Lookup in the list respects case, so "Home" and "home" lead to different files. A scene that
    /// is not listed falls back to a file of its own name.
    /// </summary>
    [Theory]
    [InlineData("{ 'Home': 'home_first', 'home': 'home' }", "Home", "home_first")]
    [InlineData("{ 'Home': 'home_first', 'home': 'home' }", "home", "home")]
    [InlineData("{ 'Home': 'home_first' }", "game2", "game2")]
    public void A_scene_lives_in_the_file_the_scene_list_names_or_in_its_own(string list, string scene, string file)
    {
        // Written after the constructor has built the source, so this also relies on the list not
        // being read before it is needed.
        Write("scenes/scenes.json", list);
        Assert.Equal(file, ((JsonSceneSource)h.World.Scenes).SceneFile(scene));
    }
}
