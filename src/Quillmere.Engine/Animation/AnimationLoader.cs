/*
 * Turns a JSON animation file into an `AnimationController` that animators share. `Load` looks in
 * the cache of the given `Assets`, and on a miss finds, reads and parses the file, then hands its
 * root to a `Reader`. The `Reader` goes down from states to tracks, keys and events, checking each
 * object's field names before reading its values, and stops at the first error. What it returns
 * meets the conditions `Track.Sample` and `Animator.Fire` rely on: no empty track, key times that
 * rise, and events sorted by time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quillmere.Engine;

/// <summary>
/// Reads content/animations/NAME.json (comments and trailing commas allowed), strictly: an unknown
/// or ill-typed field is an error naming the file, the state and the field. Parsed once per content folder.
/// </summary>
/// <example>
/// { "states": [ { "name": "open", "length": 0.5, "loop": false,
///     "tracks": [ { "target": "Door", "property": "rotation", "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 90 } ] } ],
///     "events": [ { "time": 0.5, "method": "AnimateComplete" } ] } ] }
/// </example>
internal static class AnimationLoader
{
    /// <summary>
    /// Keyed weakly by the `Assets` object, so the parsed files of a content folder can be
    /// collected along with it. Each inner dictionary is also the lock that guards it.
    /// </summary>
    private static readonly ConditionalWeakTable<Assets, Dictionary<string, AnimationController>> Cache = [];

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static AnimationController Load(Assets assets, string name)
    {
        // The lock is held through parsing and sprite loading, so two threads asking for the same
        // name parse it once and get the same controller.
        var cache = Cache.GetOrCreateValue(assets);
        lock (cache)
        {
            if (cache.TryGetValue(name, out var loaded)) return loaded;
            var file = $"content/animations/{name}.json";
            // A missing file gives `FileNotFoundException`, while a bad or unreadable one gives
            // `ContentException`; `Animator` catches both when it checks or builds a scene.
            var path = assets.Resolve("animations", name, ".json")
                ?? throw new FileNotFoundException($"no animation named '{name}' (looked for {Path.Combine(assets.Root, "animations", name + ".json")})");
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(SafeFiles.ReadText(path, JsonSceneSource.MaxFileBytes), Options);
            }
            catch (JsonException e)
            {
                throw new ContentException($"{file}: {e.Message}", e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException($"{file}: cannot be read: {e.Message}", e);
            }
            // The controller keeps only strings, numbers and sprites taken out of the document,
            // never a `JsonElement`, so the document can be disposed here.
            using (doc) loaded = new Reader(file, assets).Controller(doc.RootElement);
            // Reached only on success: a failed load is not remembered, and the next call reads
            // the file again.
            cache[name] = loaded;
            return loaded;
        }
    }

    private sealed class Reader(string file, Assets assets)
    {
        /// <summary>
        /// Prefix for error messages, naming the state being read. It is blanked before each state
        /// and set once the name is known, so an unnamed third state is reported as
        /// "states[2].name" and not under the state before it.
        /// </summary>
        private string where = "";

        public AnimationController Controller(JsonElement root)
        {
            var states = new Dictionary<string, AnimationController.State>();
            Fields(root, "", "states");
            var list = Require(root, "states", JsonValueKind.Array, "");
            int index = 0;
            foreach (var s in list.EnumerateArray())
            {
                where = "";
                var field = $"states[{index++}]";
                Fields(s, field, "name", "length", "loop", "tracks", "events");
                var name = Require(s, "name", JsonValueKind.String, field).GetString()!;
                where = $"state '{name}': ";
                // Checked before the state is parsed; otherwise the later of two equal names would
                // silently replace the earlier. Names differing only in case count as different.
                if (states.ContainsKey(name)) throw Error("name", "the state is named twice");
                var state = State(s, name);
                states[name] = state;
            }
            return new AnimationController(file, states);
        }

        /// <summary>
        /// Expects `s` to have passed `Fields` already. Field paths here start at the state,
        /// because `where` already names it.
        /// </summary>
        private AnimationController.State State(JsonElement s, string name)
        {
            float length = Number(Require(s, "length", JsonValueKind.Number, ""), "length");
            if (!(length > 0)) throw Error("length", "must be more than 0");
            // Absent means false.
            bool loop = s.TryGetProperty("loop", out var l) && Flag(l, "loop");

            var tracks = new List<AnimationController.Track>();
            if (s.TryGetProperty("tracks", out var ts))
            {
                int i = 0;
                foreach (var t in Array(ts, "tracks").EnumerateArray()) tracks.Add(Track(t, $"tracks[{i++}]", length));
            }

            var events = new List<AnimationController.Event>();
            if (s.TryGetProperty("events", out var es))
            {
                int i = 0;
                foreach (var e in Array(es, "events").EnumerateArray())
                {
                    var field = $"events[{i++}]";
                    Fields(e, field, "time", "method");
                    float time = Time(Require(e, "time", JsonValueKind.Number, field), field + ".time", length);
                    var method = Require(e, "method", JsonValueKind.String, field).GetString()!;
                    if (method.Length == 0) throw Error(field + ".method", "is empty");
                    events.Add(new(time, method));
                }
            }
            // `Animator.Fire` stops at the first event later than the time reached, so an unsorted
            // list would lose events. The file may list them in any order, but the sort does not
            // promise to keep file order between events at the same time.
            events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            return new(name, length, loop, [.. tracks], [.. events]);
        }

        private AnimationController.Track Track(JsonElement t, string field, float length)
        {
            Fields(t, field, "target", "property", "keys");
            // An empty target, given or by default, means the animated object itself; otherwise
            // `Animator.Bind` follows it as a path of child names split at '/'.
            var target = t.TryGetProperty("target", out var tg) ? Text(tg, field + ".target") : "";
            var propertyName = Require(t, "property", JsonValueKind.String, field).GetString()!;
            var property = propertyName switch
            {
                "position" => AnimationController.Property.Position,
                "rotation" => AnimationController.Property.Rotation,
                "scale" => AnimationController.Property.Scale,
                "color" => AnimationController.Property.Color,
                "sprite" => AnimationController.Property.Sprite,
                "active" => AnimationController.Property.Active,
                _ => throw Error(field + ".property", $"unknown property '{propertyName}' (position, rotation, scale, color, sprite, active)"),
            };
            var keys = Require(t, "keys", JsonValueKind.Array, field);
            int n = keys.GetArrayLength();
            // `Track.Sample` reads the first and last key without checking that there are any.
            if (n == 0) throw Error(field + ".keys", "needs at least one key");
            // Arrays run in parallel, one slot per key. Sprite and active tracks leave `values` at
            // zero, and the array a track's property does not use stays empty.
            var times = new float[n];
            var values = new Vector4[n];
            var sprites = property == AnimationController.Property.Sprite ? new Sprite[n] : [];
            var flags = property == AnimationController.Property.Active ? new bool[n] : [];
            int k = 0;
            foreach (var key in keys.EnumerateArray())
            {
                var kf = $"{field}.keys[{k}]";
                Fields(key, kf, "time", "value");
                times[k] = Time(Require(key, "time", JsonValueKind.Number, kf), kf + ".time", length);
                // Equal times are refused too: `Sample` divides by the gap between neighbouring
                // keys, and its binary search needs sorted times.
                if (k > 0 && !(times[k] > times[k - 1])) throw Error(kf + ".time", "keys must come in time order");
                // Only presence is checked here, since the kind of value depends on the property.
                if (!key.TryGetProperty("value", out var v)) throw Error(kf + ".value", "is missing");
                var vf = kf + ".value";
                switch (property)
                {
                    case AnimationController.Property.Rotation:
                        // Rotation travels in X alone, and position and scale in X and Y;
                        // `Animator.Apply` reads them back from the same places and keeps the
                        // object's own Z.
                        values[k] = new Vector4(Number(v, vf), 0, 0, 0);
                        break;
                    case AnimationController.Property.Position or AnimationController.Property.Scale:
                        var xy = Numbers(v, vf, 2, 2);
                        values[k] = new Vector4(xy[0], xy[1], 0, 0);
                        break;
                    case AnimationController.Property.Color:
                        values[k] = Colour(v, vf);
                        break;
                    case AnimationController.Property.Sprite:
                        sprites[k] = Art(v, vf);
                        break;
                    case AnimationController.Property.Active:
                        flags[k] = Flag(v, vf);
                        break;
                }
                k++;
            }
            // `field`, such as "tracks[0]", is kept so that `Animator.Bind` can name the track
            // when its object or renderer is not found.
            return new(target, property, field, times, values, sprites, flags);
        }

        private Vector4 Colour(JsonElement v, string field)
        {
            if (v.ValueKind == JsonValueKind.String)
            {
                if (!Color.TryParseHex(v.GetString()!, out var c)) throw Error(field, "expected \"#RRGGBB\" or \"#RRGGBBAA\"");
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            var n = Numbers(v, field, 3, 4);
            // Three numbers give an opaque colour: [1, 0, 0] becomes (1, 0, 0, 1).
            return new Vector4(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
        }

        private Sprite Art(JsonElement v, string field)
        {
            var name = Text(v, field);
            try
            {
                return assets.Sprite(name);
            }
            catch (Exception e) when (e is not ContentException)
            {
                // Missing or unreadable art is this file's fault, named here rather than found mid-play.
                throw Error(field, e.Message);
            }
        }

        private float[] Numbers(JsonElement v, string field, int min, int max)
        {
            // Anything but an array counts as -1, below every `min` passed, so a wrong kind and a
            // wrong count give the same message.
            int count = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : -1;
            if (count < min || count > max) throw Error(field, min == max ? $"expected [{min} numbers]" : $"expected [{min} to {max} numbers]");
            var result = new float[count];
            int i = 0;
            foreach (var item in v.EnumerateArray()) result[i++] = Number(item, field);
            return result;
        }

        /// <summary>
        /// Both ends are allowed: in a state 0.5 long, 0 and 0.5 pass and 0.6 fails.
        /// </summary>
        private float Time(JsonElement v, string field, float length)
        {
            float t = Number(v, field);
            if (t < 0 || t > length) throw Error(field, $"{t} is outside the state's length 0..{length}");
            return t;
        }

        private float Number(JsonElement v, string field) =>
            v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Error(field, $"expected a number, found {v.ValueKind}");

        /// <summary>
        /// True and false are two separate JSON kinds, so `Require`, which matches a single kind,
        /// cannot check a flag.
        /// </summary>
        private bool Flag(JsonElement v, string field) =>
            v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Error(field, $"expected true or false, found {v.ValueKind}");

        private string Text(JsonElement v, string field) =>
            v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(field, $"expected a string, found {v.ValueKind}");

        /// <summary>
        /// Hides `System.Array` inside this class, which is why `Fields` writes that name in full.
        /// </summary>
        private JsonElement Array(JsonElement v, string field) =>
            v.ValueKind == JsonValueKind.Array ? v : throw Error(field, $"expected an array, found {v.ValueKind}");

        /// <summary>
        /// Call `Fields` on `o` first, because `TryGetProperty` throws its own exception on
        /// anything but an object. An empty `parent` leaves the bare name; "tracks[0]" with "keys"
        /// gives "tracks[0].keys".
        /// </summary>
        private JsonElement Require(JsonElement o, string name, JsonValueKind kind, string parent)
        {
            var field = parent.Length == 0 ? name : $"{parent}.{name}";
            if (!o.TryGetProperty(name, out var v)) throw Error(field, "is missing");
            if (v.ValueKind != kind) throw Error(field, $"expected {kind}, found {v.ValueKind}");
            return v;
        }

        /// <summary>
        /// A new field in the format has to be added to the `allowed` names at its call, or files
        /// using it are refused.
        /// </summary>
        private void Fields(JsonElement o, string field, params string[] allowed)
        {
            if (o.ValueKind != JsonValueKind.Object) throw Error(field.Length == 0 ? "(top)" : field, $"expected an object, found {o.ValueKind}");
            foreach (var p in o.EnumerateObject())
                if (System.Array.IndexOf(allowed, p.Name) < 0)
                    throw Error(field.Length == 0 ? p.Name : $"{field}.{p.Name}", $"unknown field (known: {string.Join(", ", allowed)})");
        }

        /// <summary>
        /// Joins file, state and path, as in "content/animations/door.json: state 'open':
        /// tracks[0].keys[1].time: keys must come in time order".
        /// </summary>
        private ContentException Error(string field, string message) => new($"{file}: {where}{field}: {message}");
    }
}
