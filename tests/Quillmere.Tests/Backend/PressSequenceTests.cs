using System.Numerics;
using Quillmere.Backend.Raylib;

namespace Quillmere.Tests.Backend;

public class PressSequenceTests
{
    private static readonly Vector2 Before = new(100, 100), Now = new(300, 200);

    // wasDown, nowDown, presses and releases counted by the server -> the frame's events (D/U@b/n: before/now)
    [Theory]
    [InlineData(false, false, 0, 0, "")]
    [InlineData(false, true, 1, 0, "D@n")]
    [InlineData(false, true, 0, 0, "D@n")]                   // no counts (no X): the state alone
    [InlineData(true, false, 0, 1, "U@n")]
    [InlineData(false, false, 1, 1, "D@n U@n")]              // a tap between two frames
    [InlineData(false, false, 2, 2, "D@n U@n D@n U@n")]      // a double tap between two frames
    [InlineData(true, true, 1, 1, "U@b D@n")]                // released and pressed again elsewhere
    [InlineData(false, true, 2, 1, "D@n U@n D@n")]
    [InlineData(true, false, 1, 2, "U@b D@n U@n")]
    [InlineData(false, false, 1, 0, "")]                     // half a tap (the release comes next frame) is no tap
    [InlineData(true, true, 0, 1, "")]
    public void The_state_and_the_servers_counts_make_the_frames_presses_in_order(bool wasDown, bool nowDown, int presses, int releases, string expected)
    {
        var seq = new PressSequence();
        seq.Next(wasDown, Before, 0, 0);
        var events = seq.Next(nowDown, Now, presses, releases).ToArray();
        var text = string.Join(" ", events.Select(e => (e.Down ? "D" : "U") + "@" + (e.Position == Before ? "b" : "n")));
        Assert.Equal(expected, text);
    }
}
