/*
 * Checks how DesktopPlatform turns the probe address in its settings into a Reachability: empty or
 * unparsable text gives NotReachable, a loopback address of either IP version gives LocalNetwork.
 * Both reads are compared as one pair, so a changing answer fails.
 */
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Program;

public sealed class ReachabilityTests
{
    [Theory]
    [InlineData("", Reachability.NotReachable)]
    [InlineData("not an address", Reachability.NotReachable)]
    [InlineData("http://127.0.0.1:9/probe", Reachability.LocalNetwork)]
    [InlineData("http://[::1]:9/probe", Reachability.LocalNetwork)]
    public void The_desktop_is_reachable_only_with_a_probe_address_it_can_get_to(string probe, Reachability expected)
    {
        var platform = new DesktopPlatform(new GameSettings { ProbeUrl = probe }, new RecordingLog(), () => { }, Path.GetTempPath());
        // Asked every frame: the second answer comes from the first.
        Assert.Equal((expected, expected), (platform.Reachability, platform.Reachability));
    }
}
