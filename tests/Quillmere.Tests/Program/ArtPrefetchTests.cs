/*
 * Checks that ArtNamed lists the art a scene refers to, following prefab and animation references
 * as well as the scene's own sprites. Each test writes a small content tree under a temporary
 * root, then opens it through Assets and asks for a scene by name. xUnit makes a new instance for
 * each test, so the trees do not mix.
 */
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Program;

public class ArtPrefetchTests
{
    private readonly string root = Directory.CreateTempSubdirectory("quillmere-prefetch").FullName;

    /// <summary>
    /// Takes a path relative to the root and makes its folders first. Inside this class the name
    /// hides System.IO.File, hence the full name in the last line.
    /// </summary>
    private void File(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
    }

    [Fact]
    public void The_art_of_a_scene_is_found_through_its_prefabs_and_animations_once_each()
    {
        File("art/room/wall.svg", "<svg/>");
        File("art/room/lamp.svg", "<svg/>");
        File("art/room/lamp_on.svg", "<svg/>");
        File("art/common/button.svg", "<svg/>");
        // The comment and the trailing comma must both be accepted by the reader. "room/wall" is
        // named twice but may appear once in the result, and "room/nothing" has no file under art,
        // so it must be left out.
        File("scenes/room.json", """
            // the room
            { "objects": [
                { "name": "Wall", "parts": [ { "type": "SpriteRenderer", "sprite": "room/wall" } ] },
                { "prefab": "room/lamp", "name": "Lamp" },
                { "name": "Spawner", "parts": [ { "type": "Spawner", "item": "prefab:common/button", "missing": "room/nothing" } ] },
                { "name": "Again", "parts": [ { "type": "SpriteRenderer", "sprite": "room/wall" } ] },
            ] }
            """);
        File("prefabs/room/lamp.json", """{ "name": "Lamp", "parts": [ { "type": "SpriteRenderer", "sprite": "room/lamp" }, { "type": "Animator", "controller": "lamp_glow" } ] }""");
        File("animations/lamp_glow.json", """{ "states": { "on": { "sprite": "room/lamp_on" } } }""");
        File("prefabs/common/button.json", """{ "name": "Button", "parts": [ { "type": "SpriteRenderer", "sprite": "common/button" } ] }""");

        var found = ArtPrefetch.ArtNamed(new Assets(root, new FlatImageCodec()), "room");

        // Sorted, so the order of discovery does not matter, while a repeated name would still
        // make the list too long.
        Assert.Equal(["common/button", "room/lamp", "room/lamp_on", "room/wall"], found.Select(a => a.Name).Order());
        Assert.All(found, a => Assert.Equal(Path.Combine(root, "art", a.Name + ".svg"), a.Path));
    }

    [Fact]
    public void A_broken_or_missing_scene_file_gives_what_was_read_before_the_fault()
    {
        File("art/a.svg", "<svg/>");
        // The text ends inside the second object, so only the complete "a" can be found.
        File("scenes/broken.json", """{ "objects": [ { "sprite": "a" }, { "sprite": """);

        var assets = new Assets(root, new FlatImageCodec());
        Assert.Equal(["a"], ArtPrefetch.ArtNamed(assets, "broken").Select(a => a.Name));
        Assert.Empty(ArtPrefetch.ArtNamed(assets, "none"));
    }
}
