/*
 * Checks that a texture built on a spare reuses the spare's memory but shows none of its old
 * pixels.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public class TextureTests
{
    [Fact]
    public void A_texture_made_in_a_spare_starts_clear_and_is_only_its_own_size()
    {
        var old = new Texture(8, 8, "old");
        old.Fill(new Color32(9, 9, 9, 255));

        var t = new Texture(3, 2, "new", old);
        // The spare's 64 pixels remain as capacity, while Pixels covers only 3 x 2 = 6; the copy
        // below allocates just those 6.
        Assert.Equal((64, 6), (t.Capacity, t.Pixels.Length));
        Assert.All(t.Pixels.ToArray(), p => Assert.Equal(default, p));
        Assert.Equal(new RectInt(0, 0, 3, 2), t.Dirty);

        t.Fill(new Color32(1, 2, 3, 255));
        var copy = t.Copy("copy");
        Assert.Equal((3, 2, 6), (copy.Width, copy.Height, copy.Capacity));
        Assert.Equal(new Color32(1, 2, 3, 255), copy.GetPixel32(2, 1));

        // A spare too small for it leaves the new texture its own memory.
        Assert.Equal(100, new Texture(10, 10, "big", t).Capacity);
    }
}
