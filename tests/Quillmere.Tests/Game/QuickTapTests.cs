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

    [Fact]
    public void A_child_drumming_on_the_next_button_goes_on_one_scene_and_a_tap_after_a_pause_counts_again()
    {
        var h = new Harness("game2");
        h.Step();
        var next = h.Get("Next").Position;
        // Taps 0.12 s apart, on past the moment the next scene opens under the same finger.
        for (int i = 0; i < 8; i++)
        {
            h.QuickTap(next);
            h.StepSeconds(0.12f);
        }
        h.StepSeconds(1);
        Assert.Equal("game3", h.World.SceneName);

        h.QuickTap(h.Get("Next").Position);
        h.StepSeconds(1);
        Assert.Equal("game4", h.World.SceneName);
    }
}
