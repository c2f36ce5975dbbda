/*
 * Pins how an 800 × 480 game screen is fitted into a window of another size: scaled by the smaller
 * of the two ratios and centred, with borders where room is left over. Fit produces the box, then
 * ToWindow and ToGame convert points in opposite directions. The tests check exact box numbers,
 * the round trip and windows that have no room.
 */
using System.Numerics;
using Quillmere.Backend.Raylib;

namespace Quillmere.Tests.Backend;

public class LetterboxTests
{
    /// <summary>
    /// The columns are window size, box offset, box size and art percent. For 1024 × 640 the scale
    /// is min(1.28, 1.333) = 1.28, so the height 614.4 becomes 614 and the top border is (640 -
    /// 614) / 2 = 13.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 0, 0, 800, 480, 100)]
    [InlineData(1600, 960, 0, 0, 1600, 960, 200)]
    [InlineData(1920, 1080, 60, 0, 1800, 1080, 225)]
    [InlineData(1366, 768, 43, 0, 1280, 768, 160)]
    [InlineData(1024, 640, 0, 13, 1024, 614, 128)]
    [InlineData(1000, 480, 100, 0, 800, 480, 100)]
    [InlineData(800, 800, 0, 160, 800, 480, 100)]
    [InlineData(801, 481, 0, 0, 801, 481, 100)]
    [InlineData(400, 300, 0, 30, 400, 240, 50)]
    public void The_game_screen_fills_the_window_on_whole_pixels_and_the_mouse_maps_back_onto_it(int w, int h, int ox, int oy, int bw, int bh, int percent)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(new Letterbox(ox, oy, bw, bh), box);
        Assert.Equal(percent, box.ArtPercent);

        // The corners and the middle of the game screen, and a point of the world drawn at (600, 340).
        foreach (var game in new[] { Vector2.Zero, new Vector2(800, 480), new Vector2(400, 240), new Vector2(600, 340) })
        {
            var window = box.ToWindow(game);
            var back = box.ToGame(window);
            // Compared to three decimals, since scaling and dividing back in floats need not
            // return the exact input.
            Assert.Equal(game.X, back.X, 3);
            Assert.Equal(game.Y, back.Y, 3);
        }
        Assert.Equal(new Vector2(ox, oy), box.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(ox + bw, oy + bh), box.ToWindow(new Vector2(800, 480)));
        // A press in a border lands off the game screen.
        if (ox > 0) Assert.True(box.ToGame(new Vector2(ox - 1, h / 2f)).X < 0);
        if (oy > 0) Assert.True(box.ToGame(new Vector2(w / 2f, oy + bh + 1)).Y > 480);
    }

    [Fact]
    public void At_full_screen_a_point_of_the_world_lands_on_its_window_pixel()
    {
        // The iron at (600, 340) on the game screen, in a 1920 × 1080 screen: 2.25 window pixels a game pixel.
        var box = Letterbox.Fit(1920, 1080);
        Assert.Equal(new Vector2(60 + 600 * 2.25f, 340 * 2.25f), box.ToWindow(new Vector2(600, 340)));
        Assert.Equal(new Vector2(600, 340), box.ToGame(new Vector2(1410, 765)));
    }

    /// <summary>
    /// Zero and negative sizes must still give at least one pixel each way and one percent.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 20)]
    public void A_window_with_no_room_still_gives_a_game_screen(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        Assert.True(box.Width >= 1 && box.Height >= 1 && box.ArtPercent >= 1);
    }
}
