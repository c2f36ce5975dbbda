/*
 * Turns parsed scene and prefab JSON into objects of a world, in two passes. Scene and Template
 * are the ways in, and both run inside Guarded, which destroys the roots made so far when a
 * content fault is thrown. Object creates one object from its layers, then recurses for children;
 * on the way Assign converts plain values at once and queues the ones that point at objects.
 * ResolveReferences runs that queue, then the parts' own checks, then their OnBuilt. The queue,
 * the part list, the roots and the prefab stack belong to a single build, so callers make a new
 * instance for each scene or template.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Quillmere.Engine;

/// <summary>
/// One build of a scene or a template: every object with its parts and plain values first, then
/// the references, once everything they may point at exists. A fault destroys what was built.
/// </summary>
internal sealed class SceneBuild(JsonSceneSource source, World world)
{
    /// <summary>
    /// Layers refuses a key that is not in this set. Field acts on only some of these; "name",
    /// "parts", "children", "prefab" and "set" are read by Object and Layers, so a new key needs
    /// both an entry here and code that reads it.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "keepAcrossLoads", "parts", "children", "prefab", "set"];
    /// <summary>
    /// What "set" may change on a descendant. "keepAcrossLoads" is absent because it holds only for
    /// an object at the scene root, and "set" reaches object fields only below the placing object.
    /// </summary>
    private static readonly HashSet<string> OverridableObjectKeys = ["tag", "layer", "active", "position", "rotation", "scale"];
    private static readonly HashSet<string> CallbackKeys = ["target", "behaviour", "method"];

    /// <summary>
    /// Filled by Assign, run in the order queued. A "prefab:" value met while this list is
    /// enumerated builds its template in another SceneBuild, so the list does not change under the
    /// loop.
    /// </summary>
    private readonly List<Action> references = [];
    private readonly List<Built> built = [];
    /// <summary>
    /// Serves twice: the scene's Scope holds this same list, so "@" paths see roots added later,
    /// and Guarded destroys what is in it after a fault.
    /// </summary>
    private readonly List<SceneObject> roots = [];
    /// <summary>
    /// Names of the prefabs being expanded now, outermost at the bottom. PrefabLayers pushes,
    /// Object pops once that prefab's children and overrides are done.
    /// </summary>
    private readonly Stack<string> prefabs = new();

    /// <summary>Where "@" paths look: below <see cref="Root"/> inside a prefab, else among the scene's roots.</summary>
    private sealed record Scope(SceneObject? Root, IReadOnlyList<SceneObject> SceneRoots);

    /// <summary>One source of an object's fields; a prefab's root comes before the object placing it, which overrides it.
    /// A null scope marks a prefab layer, whose "@" paths start at the object itself.</summary>
    /// <remarks>This and <see cref="Built"/> are classes: lists of them use the runtime's compiled list code, where
    /// lists of structs would each have theirs compiled at a start, before the first scene can be built.</remarks>
    private sealed record Layer(JsonElement Element, string File, Scope? Scope);

    /// <summary>A part made, and where its fields came from.</summary>
    private sealed record Built(Component Part, Where Where);

    public void Scene(ContentFile file) => Guarded(() =>
    {
        var where = new Where(file.Name, "", "");
        // A misspelt top-level key is a fault, not silently ignored. Members also proves the root
        // is a JSON object, which TryGetProperty below needs; a scene without "objects" builds
        // empty.
        foreach (var p in Members(file.Root, where))
            if (p.Name != "objects") throw where.With(p.Name).Fail("unknown field; a scene holds \"objects\"");
        var scope = new Scope(null, roots);
        if (file.Root.TryGetProperty("objects", out var objects))
            foreach (var (e, w) in Items(objects, where.With("objects")))
                Object(Layers(e, file.Name, scope, w with { Object = Label(null, e) }), null);
        // Runs only after the whole loop, so an object may point at one that stands later in the
        // file.
        ResolveReferences();
    });

    /// <summary>A prefab as a template: outside the scene, never created, copied by Instantiate.</summary>
    public SceneObject Template(string prefab, Where where, Action<SceneObject> made)
    {
        SceneObject? template = null;
        Guarded(() =>
        {
            template = Object(PrefabLayers(prefab, where), null);
            world.MakeTemplate(template);
            // Known before its references resolve, so a prefab may hold a template of itself.
            made(template);
            ResolveReferences();
        });
        // Not null here: Guarded either returns after the assignment or throws.
        return template!;
    }

    /// <summary>
    /// Only a ContentException leads to the clean-up, which is why Set, Asset and Value turn the
    /// exceptions of setters, loaders and constructors into one. Object adds a root to the list
    /// right after creating it, so a half-built root is destroyed too.
    /// </summary>
    private void Guarded(Action build)
    {
        try
        {
            build();
        }
        catch (ContentException)
        {
            foreach (var r in roots) world.Destroy(r);
            throw;
        }
    }

    private void ResolveReferences()
    {
        foreach (var resolve in references) resolve();
        references.Clear();
        // With every value set and every reference linked, each part checks what it will reach later.
        foreach (var (part, where) in built)
        {
            try
            {
                // The part knows only its field, so it throws a ContentFault; the file and object
                // come from the Where stored when the part was made.
                part.CheckContent();
            }
            catch (ContentFault f)
            {
                throw where.With($"{part.GetType().Name}.{f.Field}").Fail(f.Message, f.InnerException);
            }
        }
        // A loop of its own, so that no OnBuilt runs until the checks of the whole build have
        // passed.
        foreach (var (part, _) in built)
        {
            part.OnBuilt();
            if (part is Behaviour) MethodBinder.Prepare(part.GetType());
        }
        built.Clear();
    }

    // ---- objects ----

    private List<Layer> Layers(JsonElement e, string file, Scope? scope, Where where)
    {
        // Applies to a prefab file's root as well as to objects in a scene. Passing Members also
        // means the element is an object, on which the later TryGetProperty and EnumerateObject
        // calls depend.
        foreach (var p in Members(e, where))
            if (!ObjectKeys.Contains(p.Name)) throw where.With(p.Name).Fail("unknown field of an object");
        // Recurses through PrefabLayers, so layers come out innermost first. An object placing
        // "button", whose root places "panel", gives [panel, button, object], and later entries
        // win.
        var layers = e.TryGetProperty("prefab", out var name) ? PrefabLayers(String(name, where.With("prefab")), where.With("prefab")) : [];
        layers.Add(new Layer(e, file, scope));
        return layers;
    }

    /// <summary>
    /// Returns with the name still pushed, so the result must be handed to Object exactly once,
    /// which pops one name for each layer with a null scope. The name stays on the stack while
    /// children are built: "a" holding "b" holding "a" is caught at the second "a".
    /// </summary>
    private List<Layer> PrefabLayers(string name, Where where)
    {
        if (prefabs.Contains(name)) throw where.Fail($"prefab \"{name}\" contains itself");
        var file = source.Load("prefabs", name, where);
        prefabs.Push(name);
        return Layers(file.Root, file.Name, null, new Where(file.Name, Label(null, file.Root), ""));
    }

    private SceneObject Object(List<Layer> layers, SceneObject? parent)
    {
        // The last layer with a name wins: the placing object's own name if it has one, else that
        // of the nearest prefab root. The message for a missing name points at the outermost file.
        int named = layers.FindLastIndex(static l => l.Element.TryGetProperty("name", out _));
        if (named < 0) throw new Where(layers[^1].File, Label(parent, layers[^1].Element), "name").Fail("every object needs a name");
        var (element, file) = (layers[named].Element, layers[named].File);
        var o = world.Create(String(element.GetProperty("name"), new Where(file, Label(parent, element), "name")), parent);
        if (parent is null) roots.Add(o);

        // Each layer keeps the "@" scope of its own file. For a prefab layer that is this object,
        // and the children it declares inherit it, so a path deep inside a prefab still starts at
        // the prefab's root, not at the child.
        var scopes = layers.Select(l => l.Scope ?? new Scope(o, [])).ToArray();
        for (int i = 0; i < layers.Count; i++) Fields(o, layers[i].Element, Here(layers[i], o));
        // Parts add up across layers and do not replace each other: a part listed by the placing
        // object is made beside the prefab's parts. Changing a prefab's own part is the work of
        // "set".
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Element.TryGetProperty("parts", out var parts))
                foreach (var (e, w) in Items(parts, Here(layers[i], o).With("parts")))
                    Part(o, e, w, scopes[i]);
        // Children add up in the same way and are complete, with their own overrides applied,
        // before this object's overrides look for them.
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Element.TryGetProperty("children", out var children))
                foreach (var (e, w) in Items(children, Here(layers[i], o).With("children")))
                    Object(Layers(e, layers[i].File, scopes[i], w with { Object = Label(o, e) }), o);

        // Overrides last, innermost prefab first, so the file that places the prefab has the last word.
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Element.TryGetProperty("set", out var set))
                Overrides(o, layers[i], set, scopes[i]);

        // Each prefab layer pushed its name while its objects were built.
        foreach (var l in layers)
            if (l.Scope is null) prefabs.Pop();
        return o;
    }

    /// <summary>
    /// "set" of an object placing a prefab: each key is "[child path/]Part.field" for a part's
    /// field, or "child path/field" for an object field of a descendant; the value is written as
    /// anywhere else in the file, and its "@" paths are those of the file that holds it.
    /// </summary>
    private void Overrides(SceneObject o, Layer layer, JsonElement set, Scope scope)
    {
        var here = Here(layer, o).With("set");
        if (!layer.Element.TryGetProperty("prefab", out _)) throw here.Fail("\"set\" overrides the parts of a prefab; this object places none");
        foreach (var p in Members(set, here))
        {
            // "row/icon/ScalePulse.Amount" splits at the last slash into path "row/icon" and leaf
            // "ScalePulse.Amount", then at the dot into type and field. With no slash the path is
            // empty and the target is the placing object itself.
            int slash = p.Name.LastIndexOf('/');
            var (path, leaf) = slash < 0 ? ("", p.Name) : (p.Name[..slash], p.Name[(slash + 1)..]);
            var key = here.With($"set \"{p.Name}\"");
            var target = path.Length == 0 ? o : Walk(o.Children, path.Split('/'), 0) ?? throw key.Fail($"the prefab has no object \"{path}\"");
            var w = key with { Object = target.Path };
            int dot = leaf.IndexOf('.');
            if (dot < 0)
            {
                // Without a dot the leaf is an object field. For the placing object itself this is
                // refused, since such a field is written directly beside "set".
                if (path.Length == 0 || !OverridableObjectKeys.Contains(leaf))
                    throw w.Fail($"expected \"Part.field\", or \"child/field\" with a field of {string.Join(", ", OverridableObjectKeys)}");
                Field(target, leaf, p.Value, w);
                continue;
            }
            var (typeName, fieldName) = (leaf[..dot], leaf[(dot + 1)..]);
            // Matches the exact simple class name, not a base type, and must find one part only,
            // as the key has no way to tell two of a type apart.
            var parts = target.Parts.Where(c => c.GetType().Name == typeName).ToList();
            if (parts.Count != 1)
                throw w.Fail(parts.Count == 0 ? $"\"{target.Path}\" has no part {typeName}" : $"\"{target.Path}\" has several {typeName} parts");
            var member = PartType.Of(parts[0].GetType()).Find(fieldName) ?? throw w.Fail($"{typeName} has no public field or settable property \"{fieldName}\"");
            // An override of a reference is queued after the prefab's own value for that member,
            // so it still wins when the queue runs.
            Assign(parts[0], member, p.Value, w, scope);
        }
    }

    /// <summary>An object's path for messages before it exists.</summary>
    private static string Label(SceneObject? parent, JsonElement e)
    {
        // Runs before the element has been checked, so it must cope with anything: a value that is
        // no object, or a name that is missing or no string, shows as "?", as in "menu/?".
        var name = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "?";
        return parent is null ? name! : parent.Path + "/" + name;
    }

    private static Where Here(Layer layer, SceneObject o) => new(layer.File, o.Path, "");

    private void Fields(SceneObject o, JsonElement e, Where where)
    {
        foreach (var p in e.EnumerateObject()) Field(o, p.Name, p.Value, where.With(p.Name));
    }

    /// <summary>
    /// Names without a case here fall through on purpose: Object and Layers read them, and unknown
    /// ones were refused earlier by Layers or Overrides.
    /// </summary>
    private void Field(SceneObject o, string name, JsonElement v, Where w)
    {
        switch (name)
        {
            case "tag": o.Tag = String(v, w); break;
            case "layer": o.Layer = String(v, w); break;
            case "active": o.SetActiveRaw((bool)Plain(v, typeof(bool), w)); break;
            // The value replaces the whole vector: [3, 4] gives (3, 4, 0), even over a prefab
            // position that had another z. For "scale" the missing z is 1, so [2, 2] gives (2, 2,
            // 1).
            case "position": o.LocalPosition = Vector(v, 0, w); break;
            case "rotation": o.LocalRotation = (float)Plain(v, typeof(float), w); break;
            case "scale": o.LocalScale = Vector(v, 1, w); break;
            case "keepAcrossLoads":
                // False does nothing, so it does not undo a true from an earlier layer.
                if (!(bool)Plain(v, typeof(bool), w)) break;
                if (o.Parent is not null) throw w.Fail("only an object at the scene root can be kept across loads");
                world.KeepAcrossLoads(o);
                break;
        }
    }

    private void Part(SceneObject o, JsonElement e, Where where, Scope scope)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeName)) throw where.With("type").Fail("a part is an object with a \"type\"");
        var type = source.PartType(String(typeName, where.With("type")), where.With("type"));
        // The cast and the non-null result hold because JsonSceneSource lists only concrete
        // Component subclasses with a public parameterless constructor.
        var part = (Component)Activator.CreateInstance(type)!;
        // Comes before the fields, so property setters run on a part already added to its object.
        // They run in the order the fields stand in the file.
        o.Add(part);
        built.Add(new Built(part, where with { Field = "" }));
        var members = PartType.Of(type);
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "type") continue;
            var w = where.With($"{type.Name}.{p.Name}");
            var member = members.Find(p.Name) ?? throw w.Fail($"{type.Name} has no public field or settable property of that name");
            Assign(part, member, p.Value, w, scope);
        }
    }

    private void Assign(Component part, PartType.Member member, JsonElement value, Where w, Scope scope)
    {
        if (member.RuntimeState) throw w.Fail($"{part.GetType().Name}.{member.Name} is state the part keeps while it runs; content cannot set it");
        // The conversion is queued along with the assignment, because looking up a path needs the
        // finished tree. The JSON value stays readable until then, as Load clones the root before
        // its document is disposed.
        if (NeedsScene(member.Type)) references.Add(() => Set(part, member, Value(value, member.Type, w, scope), w));
        else Set(part, member, Value(value, member.Type, w, scope), w);
    }

    /// <summary>
    /// Reflection wraps what a property setter throws; unwrapping it puts the setter's own message,
    /// with file and field, in the fault.
    /// </summary>
    private static void Set(Component part, PartType.Member member, object value, Where w)
    {
        try
        {
            member.Set(part, value);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            throw w.Fail(inner.Message, inner);
        }
    }

    // ---- values ----

    /// <summary>Types whose values point at objects, set only after the whole scene is built.</summary>
    private static bool NeedsScene(Type t) =>
        t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(ConfiguredCallback)
        || (ListItem(t) is { } item && NeedsScene(item));

    /// <summary>
    /// Only List&lt;T&gt; itself counts, not arrays or list interfaces. NeedsScene calls itself on
    /// the item, so a List&lt;SceneObject&gt; waits for the second pass too.
    /// </summary>
    private static Type? ListItem(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    private object Value(JsonElement v, Type t, Where w, Scope scope)
    {
        if (v.ValueKind == JsonValueKind.Null) throw w.Fail("null is no value; leave the field out for its default");
        // A nullable member takes the same JSON as its underlying type: 5 for an int?. Null was
        // refused just above, so content cannot set such a member back to empty.
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(Sprite)) return Asset(v, w, source.Assets.Sprite);
        if (t == typeof(Texture)) return Asset(v, w, source.Assets.Texture);
        if (t == typeof(AudioClip)) return Asset(v, w, source.Assets.Clip);
        if (t == typeof(SceneObject))
        {
            var text = String(v, w);
            // "prefab:" yields the world's shared template of that prefab, not an object placed in
            // the scene; any other text must be an "@" path.
            return text.StartsWith("prefab:", StringComparison.Ordinal) ? source.Template(world, text["prefab:".Length..], w) : Path(text, w, scope);
        }
        if (typeof(Component).IsAssignableFrom(t))
        {
            var text = String(v, w);
            return Path(text, w, scope).Get(t) ?? throw w.Fail($"\"{text}\" has no {t.Name}");
        }
        if (t == typeof(ConfiguredCallback)) return Callback(v, w, scope);
        if (ListItem(t) is { } item)
        {
            // A new list replaces the one the member held, so defaults put there by the part's
            // constructor do not mix with the content's items.
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var (e, iw) in Items(v, w)) list.Add(Value(e, item, iw, scope));
            return list;
        }
        // Recognises a curve type by its constructor, not by name: [[0, 0], [1, 1]] becomes two
        // points. The constructor may reject them, and its message becomes the fault.
        if (t.GetConstructor([typeof(IReadOnlyList<Vector2>)]) is { } curve)
        {
            var points = Items(v, w).Select(static x => Numbers(x.Element, 2, 2, x.Where)).Select(static n => new Vector2(n[0], n[1])).ToList();
            try
            {
                return curve.Invoke([points]);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
            {
                throw w.Fail(inner.Message, inner);
            }
        }
        return Plain(v, t, w);
    }

    private static object Plain(JsonElement v, Type t, Where w)
    {
        if (t == typeof(bool))
            return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Expected("true or false", v, w) };
        if (t == typeof(string)) return String(v, w);
        // 3 passes; 3.5 and 3000000000 are refused, since TryGetInt32 takes only whole numbers
        // that fit an int.
        if (t == typeof(int)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Expected("a whole number", v, w);
        if (t == typeof(float)) return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Expected("a number", v, w);
        if (t == typeof(double)) return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Expected("a number", v, w);
        if (t.IsEnum) return Enum(v, t, w);
        if (t == typeof(Vector2))
        {
            var n = Numbers(v, 2, 2, w);
            return new Vector2(n[0], n[1]);
        }
        if (t == typeof(Vector3)) return Vector(v, 0, w);
        if (t == typeof(Color)) return Colour(v, w);
        throw w.Fail($"a {t.Name} cannot be set from scene data");
    }

    /// <summary>An enum by member name, or by number: numbers outside the named members are allowed on purpose.</summary>
    private static object Enum(JsonElement v, Type t, Where w)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) return System.Enum.ToObject(t, n);
        // The name must match exactly, case included. Checking it first matters because Enum.Parse
        // alone would also take digits in a string or a comma-separated list.
        if (v.ValueKind == JsonValueKind.String && System.Enum.GetNames(t).Contains(v.GetString()))
            return System.Enum.Parse(t, v.GetString()!);
        throw Expected($"one of {string.Join(", ", System.Enum.GetNames(t))} or a number", v, w);
    }

    private static Color Colour(JsonElement v, Where w)
    {
        if (v.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(v.GetString()!, out var hex) ? hex : throw Expected("\"#RRGGBB\" or \"#RRGGBBAA\"", v, w);
        if (v.ValueKind != JsonValueKind.Array) throw Expected("[r, g, b], [r, g, b, a] or \"#RRGGBB\"", v, w);
        var c = Numbers(v, 3, 4, w);
        // Channels are fractions: [1, 0.5, 0] is accepted and gets alpha 1 below, while [255, 128,
        // 0] is a fault.
        if (c.Any(static x => x is < 0 or > 1)) throw Expected("colour channels from 0 to 1", v, w);
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1);
    }

    private static Vector3 Vector(JsonElement v, float z, Where w)
    {
        var n = Numbers(v, 2, 3, w);
        return new Vector3(n[0], n[1], n.Length == 3 ? n[2] : z);
    }

    /// <summary>
    /// Checks the length before reading, so callers may index up to min without a test and need
    /// look at the length only for optional entries.
    /// </summary>
    private static float[] Numbers(JsonElement v, int min, int max, Where w)
    {
        var shape = min == max ? $"[{min} numbers]" : $"[{min} to {max} numbers]";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max) throw Expected(shape, v, w);
        var n = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var x in v.EnumerateArray())
            n[i++] = x.ValueKind == JsonValueKind.Number ? x.GetSingle() : throw Expected(shape, v, w);
        return n;
    }

    private static string String(JsonElement v, Where w) => v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected("a string", v, w);

    /// <summary>
    /// Turns a loader's exception, such as a missing file, into a fault that names the file and
    /// field asking for it. A ContentException passes unchanged.
    /// </summary>
    private static T Asset<T>(JsonElement v, Where w, Func<string, T> load)
    {
        var name = String(v, w);
        try
        {
            return load(name);
        }
        catch (Exception ex) when (ex is not ContentException)
        {
            throw w.Fail(ex.Message, ex);
        }
    }

    private SceneObject Path(string text, Where w, Scope scope)
    {
        if (!text.StartsWith('@')) throw Expected("an \"@path\" to an object", $"\"{text}\"", w);
        var path = text[1..];
        var found = (scope.Root, path.Length) switch
        {
            ({ } root, 0) => root,
            ({ } root, _) => Walk(root.Children, path.Split('/'), 0),
            (null, 0) => null,
            _ => Walk(scope.SceneRoots, path.Split('/'), 0),
        };
        return found ?? throw w.Fail($"no object at \"{text}\"");
    }

    /// <summary>
    /// Depth first, taking the first match in order. It backtracks: with two siblings named "row",
    /// "row/icon" finds the icon in the second when the first has none. Destroyed objects are
    /// passed over.
    /// </summary>
    private static SceneObject? Walk(IReadOnlyList<SceneObject> candidates, string[] names, int i)
    {
        foreach (var c in candidates)
        {
            if (c.Name != names[i] || c.IsDestroyed) continue;
            if (i == names.Length - 1) return c;
            if (Walk(c.Children, names, i + 1) is { } found) return found;
        }
        return null;
    }

    private ConfiguredCallback Callback(JsonElement v, Where w, Scope scope)
    {
        foreach (var p in Members(v, w))
            if (!CallbackKeys.Contains(p.Name)) throw w.Fail($"unknown key \"{p.Name}\" of a callback; it takes \"target\", \"behaviour\" and \"method\"");
        if (!v.TryGetProperty("target", out var targetPath) || !v.TryGetProperty("method", out var methodName))
            throw w.Fail("a callback needs \"target\" and \"method\"");
        var at = String(targetPath, w);
        var target = Path(at, w, scope);
        var behaviours = target.Parts.OfType<Behaviour>().ToList();
        if (v.TryGetProperty("behaviour", out var typeName))
        {
            var name = String(typeName, w);
            behaviours = behaviours.FindAll(b => b.GetType().Name == name);
            if (behaviours.Count == 0) throw w.Fail($"\"{at}\" has no behaviour {name}");
        }
        // "behaviour" may be left out only when the target has a single one; otherwise the choice
        // would be a guess. Two of the same type stay ambiguous even when named.
        if (behaviours.Count != 1)
            throw w.Fail(behaviours.Count == 0
                ? $"\"{at}\" has no behaviour"
                : $"\"{at}\" has several behaviours ({string.Join(", ", behaviours.Select(static b => b.GetType().Name))}); name one with \"behaviour\"");
        var method = String(methodName, w);
        var behaviour = behaviours[0];
        // Looked up now so that a misspelt method fails at load and not when the callback is first
        // used.
        if (MethodBinder.Find(behaviour.GetType(), method) is null)
            throw w.Fail($"{behaviour.GetType().Name} on \"{at}\" has no parameterless method \"{method}\"");
        return new ConfiguredCallback { Target = behaviour, Method = method };
    }

    // ---- shapes ----

    private static JsonElement.ObjectEnumerator Members(JsonElement v, Where w) =>
        v.ValueKind == JsonValueKind.Object ? v.EnumerateObject() : throw Expected("an object { ... }", v, w);

    /// <summary>
    /// Kept apart from Indexed because the body of an iterator does not run until it is enumerated;
    /// here a value that is no array fails at the call.
    /// </summary>
    private static IEnumerable<(JsonElement Element, Where Where)> Items(JsonElement v, Where w)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected("an array [ ... ]", v, w);
        return Indexed(v, w);
    }

    private static IEnumerable<(JsonElement Element, Where Where)> Indexed(JsonElement array, Where w)
    {
        int i = 0;
        foreach (var e in array.EnumerateArray()) yield return (e, w.Index(i++));
    }

    private static ContentException Expected(string what, JsonElement got, Where w) => Expected(what, got.GetRawText(), w);

    /// <summary>
    /// Quotes at most 60 characters of the offending value, so a large object in the wrong place
    /// does not flood the message; a longer one is cut and ends in "…".
    /// </summary>
    private static ContentException Expected(string what, string got, Where w) =>
        w.Fail($"expected {what}, not {(got.Length > 60 ? got[..60] + "…" : got)}");
}
