using System.Numerics;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>Taps as a touchpad or a small finger makes them: shorter than a frame, or two in quick succession.</summary>
public class QuickTapTests
{
    [Fact]
    public void A_tap_shorter_than_a_frame_opens_the_scene_of_a_home_tile()
    {
        var h = new Harness("home");
        h.Step();
        h.QuickTap(h.Get("HomeScreen/Tiles/Laundry").Position);
        h.StepSeconds(1);
        Assert.Equal("game2", h.World.SceneName);
    }

    [Fact]
    public void Two_quick_taps_on_different_places_never_carry_a_garment_from_the_first_to_the_second()
    {
        var h = new Harness("game2");
        h.Step();
        var shirt = h.Get("Pile/Shirt");
        var home = shirt.Position;
        var elsewhere = new Vector3(1.5f, -1.5f, 0);

        h.PressAt(home);
        // The release of the first tap and the press of the second fall between the same two frames.
        h.Within((false, home), (true, elsewhere));
        h.Step(5);

        Assert.False(shirt.Get<Clother>()!.isHold);
        Assert.True(Vector3.Distance(shirt.Position, home) < 0.05f, $"the shirt moved to {shirt.Position}");
    }

    [Theory]
    [InlineData("game2", "Next", "game3", "game4")]
    [InlineData("game3", "HomeButton", "home", "game2")]
    public void A_child_drumming_on_a_button_goes_on_one_scene_and_a_tap_after_a_pause_counts_again(string start, string button, string arrived, string after)
    {
        var h = new Harness(start);
        h.Step();
        var at = h.Get(button).Position;
        // Taps 0.12 s apart, on past the moment the next scene opens under the same finger (at home
        // the sound switch stands where the home button was).
        for (int i = 0; i < 8; i++)
        {
            h.QuickTap(at);
            for (int frame = 0; frame < 7; frame++, h.Step()) Assert.True(paraGlobal.sound, $"the sound went off at tap {i + 1}");
        }
        h.StepSeconds(1);
        Assert.Equal(arrived, h.World.SceneName);

        h.QuickTap(arrived == "home" ? h.Get("HomeScreen/Tiles/Laundry").Position : h.Get(button).Position);
        h.StepSeconds(1);
        Assert.Equal(after, h.World.SceneName);
    }
}
