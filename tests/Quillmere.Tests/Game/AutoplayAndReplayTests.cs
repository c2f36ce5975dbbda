/*
 * Plays whole scenes through a Harness, driven by the Autoplayer or by the replay of an
 * InputRecording, and checks that they end finished. Open starts the scene, Finished picks its
 * done-check, and Harness.Play runs until that check holds, the frame limit is reached or the
 * replay runs out. Some done-checks read static manager fields instead of the harness, so they
 * speak for the scene that set those fields last. Parsing is also tested alone, with texts that
 * must be refused.
 */
using System.Numerics;
using Quillmere.Backend.Raylib;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>The autoplay does each scene's task; a recorded run replays to the same end.</summary>
public class AutoplayAndReplayTests
{
    /// <summary>
    /// A missing manager counts as not done, because null does not equal Done; StackFull and
    /// RoomClean treat null the same way.
    /// </summary>
    private static bool LaundryDone() => Game2MNG.current?.state == LaundryStep.Done;

    private static bool StackFull() => GapContainer.current is { } s && s.items.TrueForAll(i => i.ActiveSelf);

    private static bool LineFull(Harness h) => h.Get<DayPhoi>("Line").items.TrueForAll(i => i.ActiveSelf);

    private static bool RoomClean() => Game4MNG.current?.isDone == true;

    public static TheoryData<string> Scenes => new() { "game2", "game3", "game4", "game5" };

    private static Harness Open(string scene) => new(scene, scene == "game5" ? new SkiaImageCodec() : null);

    private static Func<bool> Finished(string scene, Harness h) => scene switch
    {
        "game5" => StackFull,
        "game3" => () => LineFull(h),
        "game4" => RoomClean,
        _ => LaundryDone,
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_autoplay_finishes_the_scene_then_takes_its_next_button(string scene)
    {
        var h = Open(scene);
        var autoplay = new Autoplayer();
        // Play also returns when its 3600 frames are used up, so the done-check has to be asserted
        // separately afterwards.
        h.Play(autoplay, 60 * 60, Finished(scene, h));
        Assert.True(Finished(scene, h)(), $"{scene} not finished");
        Assert.True(h.Get<ScalePulse>("Next").Enabled);
        if (scene is "game2" or "game4" or "game5") Assert.True(h.Get("Reward").ActiveSelf, $"{scene}: no reward panel");

        // Has to be read while this scene is still loaded, since the lookup goes to the harness's
        // current world.
        string next = h.Get<btn_loadScene>("Next").SceneName;
        h.Play(autoplay, 60 * 10, () => h.World.SceneName != scene);
        Assert.Equal(next, h.World.SceneName);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_recording_survives_its_file_and_replays_to_the_same_end()
    {
        var first = Open("game2");
        first.Loop.Recording = new InputRecording { Scene = "game2", Seed = 7 };
        first.Play(new Autoplayer(), 60 * 60, LaundryDone);
        // The text and the snapshot are both taken after these extra frames, so they describe the
        // same moment.
        first.Step(30);
        var text = first.Loop.Recording.Write();
        var end = Snapshot(first);

        var read = InputRecording.Parse(text);
        Assert.Equal(("game2", 7, first.Loop.Recording.Count), (read.Scene, read.Seed, read.Count));
        // Writing the parsed recording again must give identical text, which shows that no value
        // is lost or rounded on the way.
        Assert.Equal(text, read.Write());

        var second = Open(read.Scene);
        second.Play(read.Replay(), int.MaxValue);
        Assert.True(LaundryDone());
        Assert.Equal(end, Snapshot(second));
    }

    /// <summary>Runs played with the real mouse in the real window (xdotool under Xvfb) and recorded there.</summary>
    [Theory]
    [InlineData("laundry.rec")]
    [InlineData("ironing.rec")]
    [InlineData("hanging.rec")]
    [InlineData("rubbish.rec")]
    public void A_run_recorded_in_the_window_replays_headless_to_the_finished_scene(string file)
    {
        var recording = InputRecording.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "recordings", file)), file);
        var h = Open(recording.Scene);
        // Seeded after the scene is open and before the first replayed frame, so random draws
        // during play start from the recorded seed.
        RandomRange.Seed(recording.Seed);
        // Play returns the number of frames it ran; equality shows that the replay itself ended
        // the run, after its last frame.
        Assert.True(h.Play(recording.Replay(), int.MaxValue) == recording.Count);
        Assert.True(Finished(recording.Scene, h)(), $"{file}: the replay ends with {recording.Scene} unfinished");
        Assert.True(h.Get<ScalePulse>("Next").Enabled);
    }

    /// <summary>
    /// Lines count from 1 with the header included: a bad frame after a scene line is reported as
    /// 3, and one directly below the header as 2.
    /// </summary>
    [Theory]
    [InlineData("not a recording\n", "first line")]
    [InlineData("quillmere-input 1\nscene game2\n0.0166 400 240 1\n", ":3:")]
    [InlineData("quillmere-input 1\n0.0166 400 240 2 0\n", ":2:")]
    [InlineData("quillmere-input 1\n0 400 240 1 0\n", ":2:")]
    [InlineData("quillmere-input 1\n0.0166 400 240 1 0 X 1 2\n", ":2:")]
    [InlineData("quillmere-input 1\n0.0166 400 240 1 0 *0\n", ":2:")]
    public void A_broken_recording_is_refused_naming_its_line(string text, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Parse(text, "bug.rec"));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>Where everything that can move stands, and which objects show.</summary>
    private static string Snapshot(Harness h) =>
        string.Join("\n", h.World.AllActive().Select(o => $"{o.Path} {o.Position.X:F4} {o.Position.Y:F4}"));
}
