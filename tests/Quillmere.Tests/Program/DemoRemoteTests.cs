/*
 * Runs the remote features from start to end against DemoRemote, a server within the test process.
 * The settings that the demo adjusts supply both the addresses and the HTTP limits, the intro
 * scene starts the requests, and stepping the harness lets the answers take effect. The test then
 * switches the demo off and on and watches the connection probe follow.
 */
using Quillmere.Backend.Raylib;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Program;

public sealed class DemoRemoteTests
{
    [Fact]
    public async Task The_demo_server_drives_the_whole_remote_road_and_its_switch_takes_the_game_offline()
    {
        var codec = new SkiaImageCodec();
        using var demo = new DemoRemote(Assets.FindContentRoot(AppContext.BaseDirectory), codec);
        var settings = demo.Apply(new GameSettings());
        using var http = new HttpService(codec, settings.HttpLimits());
        var h = new Harness(remote: settings.RemoteAddresses(), http: http);
        // The harness needs the HTTP service to be built, and the service needs the harness's
        // world, so the world is handed over afterwards and before the scene loads.
        http.World = h.World;
        h.Platform.Reachability = Reachability.LocalNetwork;
        h.World.LoadSceneNow("intro");
        var app = h.Get("LoadAdsApp");
        var policy = app.Get<LoadRemotePolicy>()!;
        var single = app.Get<LoadXmlImage>()!;
        var probe = app.Get<TestConnect>()!;

        // Polls for up to 2000 rounds, giving network work time between frames. It returns quietly
        // when the rounds run out, so the assertions after it decide the result.
        async Task Until(Func<bool> done)
        {
            for (int i = 0; i < 2000 && !done(); i++)
            {
                await Task.Delay(2);
                h.Step();
            }
        }

        await Until(() => single.Complete(false) is not null && AppInAppGetter.GetGame_ZoneACEnd()?.GetImage() is not null
            && AppInAppGetter.CountGameIDPush_ZoneB == 4 && probe.Connected);
        Assert.Equal((1, 4, 2, LoadRemotePolicy.ParentsControl.On, LoadRemotePolicy.PolicyControl.On),
            (policy.caseToUse, policy.loadTime, policy.showTime, policy.BtPrivacyShow, policy.PolicyShow));
        // The link is one text with four ids joined by commas.
        Assert.Equal(["org.quillmere.demo.ac0", "org.quillmere.demo.ac1", "org.quillmere.demo.ac2", "org.quillmere.demo.ac3"],
            AppInAppGetter.GetGame_ZoneAC()!.GetLink()!.Split(','));
        Assert.Equal((400, 240), (AppInAppGetter.GetGame_ZoneAC()!.GetImage()!.Rect.Width, AppInAppGetter.GetGame_ZoneAC()!.GetImage()!.Rect.Height));
        Assert.Equal("org.quillmere.demo.end0", AppInAppGetter.GetGame_ZoneACEnd()!.GetLink()!.Split(',')[0]);
        Assert.Equal(Enumerable.Range(0, 4).Select(k => $"org.quillmere.demo.b{k}"), AppInAppGetter.games_zoneB!.Select(g => g!.GetLink()));
        Assert.Equal(("org.quillmere.demo.single", "org.quillmere.demo.singleend"), (single.Complete(true)!.Value.Id, single.Complete(false)!.Value.Id));

        demo.Online = false;
        // The switch is seen only through the next probes, so the test waits for the change
        // instead of asserting at once.
        await Until(() => !probe.Connected);
        Assert.False(probe.Connected);
        demo.Online = true;
        await Until(() => probe.Connected);
        Assert.True(probe.Connected);
    }
}
