/*
 * Runs the Animator on a small hierarchy of machine, door and glass, and checks how states start,
 * finish, freeze, loop and raise events. Machine() builds the scene around the test_door
 * animation; a test then calls Play or lets the default state run, steps time through the harness,
 * and reads the scene objects, the renderer or the Receiver's counters. The remaining tests cover
 * errors: an unknown state, and bad animation files written to a temporary content folder.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public class AnimatorTests
{
    private readonly Harness harness = new();

    /// <summary>
    /// Sits on the animator's own object and counts the calls it gets. Nothing here calls these
    /// methods directly; they are reached by name, so renaming one breaks the link, and the lookup
    /// has to include the private Half.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Completed;
        public int Halves;
        public void AnimateComplete() => Completed++;
        private void Half() => Halves++;
    }

    /// <summary>
    /// The child names matter: tracks find their targets by name, and a target that is missing is a
    /// content error.
    /// </summary>
    private (SceneObject Machine, Animator Animator, Receiver Receiver) Machine(string defaultState = "")
    {
        var world = harness.World;
        var machine = world.Create("Machine");
        var door = world.Create("Door", machine);
        door.Add(new SpriteRenderer());
        world.Create("Glass", door);
        var receiver = machine.Add(new Receiver());
        var animator = machine.Add(new Animator { Controller = "test_door", DefaultState = defaultState });
        return (machine, animator, receiver);
    }

    [Fact]
    public void Play_runs_a_state_from_its_start_and_holds_its_last_frame()
    {
        var (machine, animator, receiver) = Machine();
        var door = machine.Child("Door")!;
        var glass = door.Child("Glass")!;
        var renderer = door.Get<SpriteRenderer>()!;

        animator.Play("open");
        harness.StepSeconds(0.5f);
        Assert.Equal(45f, door.LocalRotation, 0);

        // Playing the state that is already running starts it again, and its first frame is
        // applied at once: the door is back from 45 to 0 before any step.
        animator.Play("open");
        Assert.Equal(0f, door.LocalRotation);
        Assert.Equal("common/btn_next", renderer.Sprite!.Name);
        harness.StepSeconds(0.8f);
        Assert.False(glass.ActiveSelf);
        Assert.Equal("common/btn_home", renderer.Sprite!.Name);
        Assert.Equal(0, receiver.Completed);

        // 0.8 + 0.5 = 1.3 seconds after the restart the state has passed its end. Completion is
        // reported once, and the further second below neither repeats it nor moves the door.
        harness.StepSeconds(0.5f);
        Assert.Equal(90f, door.LocalRotation);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), renderer.Color);
        Assert.False(animator.IsPlaying);
        Assert.Equal("open", animator.CurrentState);
        Assert.Equal(1, receiver.Completed);

        harness.StepSeconds(1f);
        Assert.Equal(90f, door.LocalRotation);
        Assert.Equal(1, receiver.Completed);
    }

    [Fact]
    public void Switching_off_freezes_the_default_state_where_it_is()
    {
        var (machine, animator, _) = Machine("wobble");
        harness.StepSeconds(0.2f);
        Assert.Equal("wobble", animator.CurrentState);
        animator.Enabled = false;
        // Taken after switching off, so that a second of stepping can be shown to change neither
        // value.
        var (position, scale) = (machine.LocalPosition, machine.LocalScale);
        Assert.InRange(position.X, 0.3f, 0.5f);

        harness.StepSeconds(1f);
        Assert.Equal(position, machine.LocalPosition);
        Assert.Equal(scale, machine.LocalScale);

        animator.Enabled = true;
        // A single step shows that the motion goes on again: X moves beyond the value it was
        // frozen at.
        harness.Step();
        Assert.True(machine.LocalPosition.X > position.X);
    }

    /// <summary>
    /// Speed scales the time played: 0.65 seconds at speed 2 covers the same 1.3 seconds of
    /// animation as speed 1 does in 1.3, so both rows expect three calls.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, 0)]
    [InlineData(1f, 0.3f, 1)]
    [InlineData(1f, 1.3f, 3)]
    [InlineData(2f, 0.65f, 3)]
    public void A_looping_event_calls_its_method_each_time_its_time_is_crossed(float speed, float seconds, int expected)
    {
        var (_, animator, receiver) = Machine("wobble");
        animator.Speed = speed;
        harness.StepSeconds(seconds);
        Assert.Equal(expected, receiver.Halves);
    }

    [Fact]
    public void An_unknown_state_names_the_file_and_the_state()
    {
        var (_, animator, _) = Machine();
        // Asking for a state that does not exist is an InvalidOperationException, whereas a fault
        // in the file itself is a ContentException.
        var e = Assert.Throws<InvalidOperationException>(() => animator.Play("close"));
        Assert.Contains("animations/test_door.json", e.Message);
        Assert.Contains("'close'", e.Message);
    }

    /// <summary>
    /// Each row breaks one field, and the expected text is the path to it. The misspelt lenght
    /// shows that unknown fields are rejected, the event at 2 lies outside a state of length 1, and
    /// the Door target fails because the object made below has no children.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [ { "name": "a", "length": 0 } ] }""", "state 'a': length")]
    [InlineData("""{ "states": [ { "name": "a", "length": 1, "tracks": [ { "property": "size", "keys": [] } ] } ] }""", "state 'a': tracks[0].property")]
    [InlineData("""{ "states": [ { "name": "a", "length": 1, "tracks": [ { "property": "position", "keys": [ { "time": 0, "value": 3 } ] } ] } ] }""", "state 'a': tracks[0].keys[0].value")]
    [InlineData("""{ "states": [ { "name": "a", "length": 1, "events": [ { "time": 2, "method": "Done" } ] } ] }""", "state 'a': events[0].time")]
    [InlineData("""{ "states": [ { "name": "a", "length": 1, "lenght": 2 } ] }""", "states[0].lenght")]
    [InlineData("""{ "states": [ { "name": "a", "length": 1, "tracks": [ { "property": "sprite", "keys": [ { "time": 0, "value": "no/such" } ] } ] } ] }""", "state 'a': tracks[0].keys[0].value")]
    [InlineData("""{ "states": [ { "name": "a", "length": 1, "tracks": [ { "target": "Door", "property": "rotation", "keys": [ { "time": 0, "value": 1 } ] } ] } ] }""", "state 'a': tracks[0].target")]
    public void A_bad_animation_file_names_the_file_the_state_and_the_field(string json, string expected)
    {
        var root = Directory.CreateTempSubdirectory("quillmere-anim-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "animations"));
            File.WriteAllText(Path.Combine(root.FullName, "animations", "bad.json"), json);
            var services = new Services { Log = new RecordingLog(), Http = new FakeHttp(), Platform = new FakePlatform(), Store = new MemoryStore(), Ads = new FakeAds() };
            // A second world is needed because this one must read its content from the temporary
            // folder; it borrows only the scenes of the harness.
            var world = new World(services, new Assets(root.FullName, new FlatImageCodec()), harness.World.Scenes, new SilentAudio());
            var animator = world.Create("thing").Add(new Animator { Controller = "bad" });

            // Adding the Animator has to succeed, as it stands outside the assertion; the error
            // surfaces from Play.
            var e = Assert.Throws<ContentException>(() => animator.Play("a"));
            Assert.Contains($"content/animations/bad.json: {expected}", e.Message);
        }
        finally
        {
            root.Delete(true);
        }
    }
}
