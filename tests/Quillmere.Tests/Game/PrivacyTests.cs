/*
 * Runs the home screen as a player meets it, to check when the privacy notice and the parents'
 * button appear and what they open. Run builds a harness over a given store, adds the remote
 * switches and the connection probe, applies a test's changes and only then loads Home, because
 * the screen has to find those settings when it starts. Tests on lasting state use JsonIntStore on
 * a file in a temporary folder, where a second Run over the same file plays the part of the next
 * launch; the others use MemoryStore.
 */
using Quillmere;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class PrivacyTests : IDisposable
{
    /// <summary>
    /// Own folder per test case, since xUnit creates and disposes the class around each one; no
    /// stored answer leaks into another test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("qm-privacy-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string StoreFile => Path.Combine(folder, "store.json");

    /// <summary>One run of the game from its home screen, with the remote road in place.</summary>
    private static Harness Run(IIntStore store, Action<Harness>? before = null)
    {
        var h = new Harness(store: store);
        var app = h.World.Create(LoadRemotePolicy.ObjectName);
        app.Add(new LoadRemotePolicy());
        app.Add(new TestConnect());
        // Called after the components exist, so a test can change them, and before Home loads, so
        // the change counts from the first frame.
        before?.Invoke(h);
        h.World.LoadSceneNow("Home");
        h.Step();
        return h;
    }

    private static bool NoticeUp(Harness h) => h.World.Find("Privacy") is not null;

    [Fact]
    public void The_notice_comes_before_play_on_the_first_run_only_and_its_page_opens_through_the_gate()
    {
        var first = Run(new JsonIntStore(StoreFile, new RecordingLog()), _ => TermOfUse.privacyHost = "privacy.example.org");
        Assert.True(first.Get("ParentsCorner/Notice/Privacy/Policy").ActiveSelf);
        Assert.False(first.Get("ParentsCorner/Notice/Privacy/Enjoy").ActiveSelf);
        Assert.True(NoticeUp(first));

        first.Tap(first.Get("HomeScreen/Tiles/Laundry"));
        // The notice blocks the tile beneath it. The same tap and the same second lead to game2 in
        // the second run.
        first.StepSeconds(1f);
        Assert.Equal("Home", first.World.SceneName);

        first.Tap(first.Get("ParentsCorner/Notice/Privacy/Policy"));
        Assert.Empty(first.Platform.OpenedUrls);
        var gate = ParentalGate.current!;
        first.Tap(first.Get($"Camera/ParentalGate/Panel/Key{gate.AnswerSlot}"));
        Assert.Equal(["https://privacy.example.org/privacy/"], first.Platform.OpenedUrls);

        first.Tap(first.Get("ParentsCorner/Notice/Privacy/OK"));
        first.Step();
        Assert.Equal("HomeLoading", first.World.SceneName);
        Assert.False(NoticeUp(first));

        // A new store object reads the same file, so the answer can have come only from what OK
        // wrote to disk.
        var second = Run(new JsonIntStore(StoreFile, new RecordingLog()));
        Assert.False(NoticeUp(second));
        second.Tap(second.Get("HomeScreen/Tiles/Laundry"));
        second.StepSeconds(1f);
        Assert.Equal("game2", second.World.SceneName);
    }

    [Fact]
    public void Without_a_privacy_page_nothing_offers_one_and_OK_stands_alone()
    {
        var h = Run(new MemoryStore());
        var notice = h.Get("ParentsCorner/Notice/Privacy");
        Assert.All(new[] { "Policy", "Line2", "Line3" }, n => Assert.False(notice.Child(n)!.ActiveSelf, n));
        Assert.True(notice.Child("Enjoy")!.ActiveSelf);
        var ok = notice.Child("OK")!;
        // Compared to three decimal places, OK sits in the middle at X 0.
        Assert.Equal(0f, ok.Position.X, 3);

        // Where the page's button would be, a tap does nothing: no gate, nothing opened.
        h.Tap(new System.Numerics.Vector3(-1.3f, -1.0f, 0));
        Assert.False(ParentalGate.current?.isOpen ?? false);
        Assert.Empty(h.Platform.OpenedUrls);

        // The parents' popup: a plain OK where the page's button would be, and it closes the popup.
        h.Get<RemoteControlPolicy>("ParentsCorner").ShowPopup();
        h.Step();
        Assert.False(h.Get("ParentsCorner/TermOfUse1/Policy").ActiveSelf);
        h.Tap(h.Get("ParentsCorner/TermOfUse1/OK"));
        h.Step();
        Assert.False(h.Get("ParentsCorner/TermOfUse1").ActiveSelf);
        Assert.Empty(h.Platform.OpenedUrls);

        h.Tap(ok);
        h.Step();
        Assert.Equal("HomeLoading", h.World.SceneName);
    }

    [Fact]
    public void A_broken_store_file_shows_the_notice_again_and_the_game_runs_on()
    {
        // The text names the key with a 1 but is not valid JSON. It counts as no answer, and OK
        // replaces it with a file that reads back as 1.
        File.WriteAllText(StoreFile, "{\"PrivacyFrame\": 1, \u0000garbage");
        var h = Run(new JsonIntStore(StoreFile, new RecordingLog()));
        Assert.True(NoticeUp(h));
        h.Tap(h.Get("ParentsCorner/Notice/Privacy/OK"));
        h.Step();
        Assert.Equal("HomeLoading", h.World.SceneName);
        Assert.Equal(1, new JsonIntStore(StoreFile, new RecordingLog()).Get(PrivacyManager.Key, 0));
    }

    [Fact]
    public void The_policy_switch_off_leaves_the_notice_down()
    {
        // The empty store would bring the notice up, so its absence comes from the switch.
        var h = Run(new MemoryStore(), h => h.World.Find(LoadRemotePolicy.ObjectName)!.Get<LoadRemotePolicy>()!.PolicyShow = LoadRemotePolicy.PolicyControl.Off);
        Assert.False(NoticeUp(h));
        Assert.False(h.Get("ParentsCorner/Notice").ActiveSelf);
    }

    [Fact]
    public void The_parents_button_shows_exactly_while_online_with_the_switch_on_changing_within_the_frame()
    {
        // The answer is stored beforehand so that no notice lies over the button tapped at the
        // end.
        var h = Run(new MemoryStore { Values = { [PrivacyManager.Key] = 1 } });
        var app = h.World.Find(LoadRemotePolicy.ObjectName)!;
        var remote = app.Get<LoadRemotePolicy>()!;
        var probe = app.Get<TestConnect>()!;
        var button = h.Get("ParentsCorner/BtPrivacy");

        var seen = new List<string>();
        // Sets the three inputs, runs a single step and records the button, so a change that needs
        // a second frame to show would fail.
        void Frame(string what, bool switchOn, bool reachable, bool probed)
        {
            remote.BtPrivacyShow = switchOn ? LoadRemotePolicy.ParentsControl.On : LoadRemotePolicy.ParentsControl.Off;
            h.Platform.Reachability = reachable ? Reachability.LocalNetwork : Reachability.NotReachable;
            probe.Connected = probed;
            h.Step();
            seen.Add($"{what}:{(button.ActiveSelf ? "shown" : "hidden")}");
        }
        Frame("on, offline", true, false, false);
        Frame("on, probe answers", true, true, true);
        Frame("off, online", false, true, true);
        Frame("on again", true, true, true);
        // Only reachability differs from the frame before; Connected is set to true again, so
        // losing the network is enough to hide the button.
        Frame("network lost", true, false, true);
        Frame("off, offline", false, false, false);
        Assert.Equal(["on, offline:hidden", "on, probe answers:shown", "off, online:hidden", "on again:shown", "network lost:hidden", "off, offline:hidden"], seen);

        h.Platform.Reachability = Reachability.LocalNetwork;
        remote.BtPrivacyShow = LoadRemotePolicy.ParentsControl.On;
        probe.Connected = true;
        h.Step();
        h.Tap(button);
        Assert.True(h.Get("ParentsCorner/TermOfUse1").ActiveSelf);
        h.Back();
        Assert.False(h.Get("ParentsCorner/TermOfUse1").ActiveSelf);
    }
}
