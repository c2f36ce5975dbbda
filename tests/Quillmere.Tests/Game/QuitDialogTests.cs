/*
 * Drives the back key, the quit dialog and the parental gate of the home scene through a Harness,
 * and pins what closes first, what pauses and what comes back. The dialog tests go through the
 * scene's FullScreen and DialogQuit components: a back key or tap is sent, then object states,
 * clock, audio and banner are read. The last class builds its own popup in an empty scene and lets
 * QuitGame open it. Quitting shows only as a flag on the harness platform, so a test can go on
 * after it.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Game;

public class QuitDialogTests
{
    private readonly Harness h = new("home");

    /// <summary>
    /// Looked up at each use, so after a scene load it gives the dialog of the new scene rather
    /// than one kept from before.
    /// </summary>
    private SceneObject Dialog => h.Get("Camera/DialogQuit");
    private FullScreen Screen => h.Get<FullScreen>("Camera");

    /// <summary>
    /// The TermOfUse component is what makes a popup a notice here; without it, the back key has
    /// only the object's name to go by, as with xmlTems.
    /// </summary>
    private SceneObject Popup(string name, bool withNotice)
    {
        var o = h.World.Create(name);
        if (withNotice) o.Add(new TermOfUse());
        return o;
    }

    [Fact]
    public void Each_back_key_closes_one_thing_gate_first_then_the_notices_then_xmlTems_then_toggles_the_dialog()
    {
        // Everything is open at once before the first back key, so the order of closing can come
        // only from the priority rules. Of the two notices, the one created later is expected to
        // close first.
        var xml = Popup("xmlTems", false);
        var first = Popup("TermOfUse1", true);
        var second = Popup("TermOfUse2", true);
        h.Step();
        ParentalGate.Ask(h.World, "test", () => { });

        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            h.Back();
            seen.Add(string.Join(",",
                ParentalGate.current!.isOpen ? "gate" : "-",
                second.ActiveSelf ? "2" : "-",
                first.ActiveSelf ? "1" : "-",
                xml.ActiveSelf ? "x" : "-",
                Dialog.ActiveSelf ? "dialog" : "-"));
        }
        // Each entry reads gate, second notice, first notice, xmlTems, dialog. The first key shuts
        // only the gate, giving "-,2,1,x,-"; the fourth leaves nothing open, so the fifth opens
        // the dialog and the sixth closes it again.
        Assert.Equal(["-,2,1,x,-", "-,-,1,x,-", "-,-,-,x,-", "-,-,-,-,-", "-,-,-,-,dialog", "-,-,-,-,-"], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dialog_pauses_audio_and_time_and_takes_the_banner_only_when_it_belongs_to_the_scene(bool enableBanner)
    {
        h.World.Create("Ads").Add(new MyAdsManager());
        h.Step(2);
        Screen.EnableBanner = enableBanner;
        MyAdsManager.ShowBanner();
        var banner = h.Ads.Current!;

        h.Back();
        Assert.True(Dialog.ActiveSelf);
        Assert.Equal(0f, h.World.Clock.TimeScale);
        Assert.True(h.Audio.Paused);
        // With EnableBanner true the banner is hidden while the dialog is up; with false it stays
        // visible. After closing, it must be visible in both cases.
        Assert.Equal(!enableBanner, banner.Visible);

        h.Back();
        Assert.False(Dialog.ActiveSelf);
        Assert.Equal(1f, h.World.Clock.TimeScale);
        Assert.False(h.Audio.Paused);
        Assert.True(banner.Visible);
    }

    [Theory]
    [InlineData("back key", "screen box")]
    [InlineData("no button", "dialog box")]
    public void In_the_special_case_the_box_hides_while_open_and_the_way_of_closing_picks_which_box_comes_back(string closeBy, string shown)
    {
        var screenBox = h.World.Create("ScreenBox");
        var dialogBox = h.World.Create("DialogBox");
        // Starts hidden, so finding it active later proves that the No button showed it.
        dialogBox.SetActive(false);
        h.Step();
        Screen.isSpecialCase = true;
        Screen.box = screenBox;
        h.Get<DialogQuit>("Camera/DialogQuit").box = dialogBox;

        h.Back();
        Assert.False(screenBox.ActiveSelf);
        if (closeBy == "back key") h.Back();
        else h.Tap(h.Get("Camera/DialogQuit/No2"));

        Assert.False(Dialog.ActiveSelf);
        // Just one box may come back: the back key restores FullScreen's box and leaves the
        // dialog's hidden, and No2 does the reverse.
        Assert.Equal(shown == "screen box", screenBox.ActiveSelf);
        Assert.Equal(shown == "dialog box", dialogBox.ActiveSelf);
    }

    [Fact]
    public void No_resumes_exactly_where_the_child_was_and_yes_quits()
    {
        var mover = h.World.Create("Mover");
        h.Step();
        h.World.Tweens.Move(mover, new Vector3(4, 0, 0), 1f, EaseKind.Linear);
        h.StepSeconds(0.5f);

        h.Back();
        var before = mover.Position;
        // Longer than the half second the tween has left, so a tween that ignored the zero time
        // scale would have run to its end by now.
        h.StepSeconds(2f);
        Assert.Equal(before, mover.Position);

        h.Tap(h.Get("Camera/DialogQuit/No2"));
        Assert.False(Dialog.ActiveSelf);
        Assert.Equal(1f, h.World.Clock.TimeScale);
        h.StepSeconds(0.25f);
        // The tween covers 4 units in one second, so another quarter second adds about 1, from
        // roughly 2 to 3. The range allows for frame rounding but rules out both a jump to the end
        // at 4 and a tween that stays stuck.
        Assert.InRange(mover.Position.X, before.X + 0.5f, 3.5f);
        Assert.False(h.Platform.QuitCalled);

        h.Back();
        h.Tap(h.Get("Camera/DialogQuit/Yes2"));
        Assert.True(h.Platform.QuitCalled);
        Assert.Equal(1f, h.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("dialog")]
    [InlineData("gate")]
    public void While_the_dialog_or_the_gate_is_up_presses_beside_its_buttons_reach_nothing_behind(string what)
    {
        var journal = new Journal();
        var behind = h.World.Create("Behind");
        behind.Add(new SpriteRenderer { SortingLayer = "UI", Order = 50 });
        // Reaches 4 units to each side and 2.4 up and down, so the three points tapped below, at
        // most 3.6 and 2.2 from the centre, all lie on it. Without something in front, the probe
        // would get these presses.
        behind.Add(new BoxCollider { Size = new Vector2(8, 4.8f) });
        behind.Add(new Probe { Journal = journal });
        h.Step();
        if (what == "gate") ParentalGate.Ask(h.World, "test", () => { });
        else h.Back();
        foreach (var at in new[] { new Vector3(-3.6f, 2.2f, 0), new Vector3(0, 0.5f, 0), new Vector3(3.6f, -2.2f, 0) }) h.Tap(at);
        Assert.DoesNotContain(journal, m => m.StartsWith("p.press"));
        Assert.True(what == "gate" ? ParentalGate.current!.isOpen : Dialog.ActiveSelf);
    }

    [Fact]
    public void A_scene_load_ends_a_pause_and_the_close_button_asks_through_the_dialog()
    {
        h.Step();
        // True means this call opened the dialog; with the dialog already up the answer is false.
        Assert.True(Screen.AskToQuit());
        Assert.True(Dialog.ActiveSelf);
        Assert.False(Screen.AskToQuit());

        h.World.LoadSceneNow("home");
        Assert.Equal(1f, h.World.Clock.TimeScale);
        Assert.False(h.Audio.Paused);
        Assert.False(h.Get("Camera/DialogQuit").ActiveSelf);
    }
}

public class SimpleQuitFlowTests
{
    [Fact]
    public void Back_opens_the_popup_once_no_closes_it_and_yes_or_a_direct_exit_quits()
    {
        // The scene builder does nothing, so the back key finds no FullScreen or DialogQuit here
        // and only QuitGame answers it.
        var h = new Harness(scenes: new SceneFromCode(new() { ["s"] = _ => { } }));
        h.World.LoadSceneNow("s");
        var popup = h.World.Create("Popup");
        popup.Add(new SpriteRenderer { SortingLayer = "UI" });
        var ani = popup.Add(new PopupAni());
        var no = h.World.Create("No", popup);
        no.LocalPosition = new Vector3(-1, 0, 0);
        no.Add(new BoxCollider());
        no.Add(new btn_no { popup = ani });
        var yes = h.World.Create("Yes", popup);
        yes.LocalPosition = new Vector3(1, 0, 0);
        yes.Add(new BoxCollider());
        yes.Add(new btn_yes());
        popup.SetActive(false);
        h.World.Create("Keeper").Add(new QuitGame { popup = popup });
        h.Step();

        h.Back();
        Assert.True(popup.ActiveSelf);
        Assert.False(paraGlobal.enablePress);
        h.StepSeconds(PopupAni.Duration);
        // Taken after the opening animation has had its full Duration, so the second back key is
        // compared against a popup at rest.
        var pose = popup.Position;
        h.Back();
        Assert.Equal(pose, popup.Position);

        h.Tap(no);
        // The popup is switched off only once its closing animation has played, hence the wait
        // slightly beyond Duration.
        h.StepSeconds(PopupAni.Duration + 0.1f);
        Assert.False(popup.ActiveSelf);
        Assert.True(paraGlobal.enablePress);
        Assert.Contains("No", h.Log.Lines);

        h.Back();
        h.StepSeconds(PopupAni.Duration);
        h.Tap(yes);
        Assert.True(h.Platform.QuitCalled);

        // A fresh harness is needed because QuitCalled is already true on the first one and would
        // prove nothing about Exit.
        var exit = new Harness(scenes: new SceneFromCode(new() { ["s"] = _ => { } }));
        exit.World.LoadSceneNow("s");
        var button = exit.World.Create("Exit");
        button.Add(new BoxCollider());
        button.Add(new Exit());
        exit.Step();
        exit.Tap(button);
        Assert.True(exit.Platform.QuitCalled);
    }
}
