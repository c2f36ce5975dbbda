/*
 * Checks two timed effects in a default harness: a popup that flies in over the camera with its
 * backdrop, and a button that squashes before it sends its message. Popup() builds a camera, a
 * backdrop and a popup that is still off, so each popup test decides when the first opening
 * happens. StepSeconds then carries the animation to a chosen moment, where the asserts compare
 * pose, scale or message count.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class PopupAndPressTests
{
    private readonly Harness h = new();

    private static readonly Vector3 ScenePose = new(3, -2, 0.5f);

    private (PopupAni Popup, SceneObject Backdrop, SceneObject Camera) Popup()
    {
        var camera = h.World.Create("Camera");
        camera.Tag = "MainCamera";
        camera.Add(new Camera());
        var backdrop = h.World.Create("midbg");
        backdrop.SetActive(false);
        var o = h.World.Create("Popup");
        o.SetActive(false);
        // The pose is in place before PopupAni is added, since this pose is what the popup has to
        // return to after closing.
        o.Position = ScenePose;
        o.Rotation = 30;
        o.LocalScale = new Vector3(0.2f, 0.2f, 1);
        return (o.Add(new PopupAni { midbg = backdrop }), backdrop, camera);
    }

    [Fact]
    public void A_popup_opens_above_the_moved_camera_and_every_opening_starts_from_its_scene_pose()
    {
        var (popup, backdrop, camera) = Popup();
        camera.Position = new Vector3(1.5f, 0.7f, -10);
        popup.Object.SetActive(true);
        h.Step();
        Assert.True(backdrop.ActiveSelf);
        h.StepSeconds(1.1f);
        // X is the camera's, Y the camera's plus 0.5 (0.7 + 0.5 = 1.2), and Z stays the popup's
        // own 0.5.
        Assert.Equal(new Vector3(1.5f, 1.2f, 0.5f), popup.Object.Position);
        Assert.Equal(0f, popup.Object.Rotation);
        Assert.Equal(Vector3.One, popup.Object.LocalScale);

        popup.AnimationOut();
        h.StepSeconds(1.1f);
        Assert.False(popup.Object.ActiveSelf);
        Assert.False(backdrop.ActiveSelf);
        Assert.Equal(ScenePose, popup.Object.Position);
        Assert.Equal(30f, popup.Object.Rotation);

        camera.Position = new Vector3(-2, 0, -10);
        popup.Object.SetActive(true);
        h.Step(2);
        Assert.Equal(ScenePose, popup.origin_pos);
        // Early in the fly-in it is still near the scene pose, not where the bounce left it (y 10).
        Assert.InRange(popup.Object.Position.Y, -3f, -1f);
        h.StepSeconds(1.1f);
        Assert.Equal(new Vector3(-2, 0.5f, 0.5f), popup.Object.Position);
    }

    [Fact]
    public void A_popup_switched_off_directly_is_back_in_place_at_once_and_leaves_its_backdrop()
    {
        var (popup, backdrop, _) = Popup();
        popup.Object.SetActive(true);
        h.StepSeconds(0.4f);
        popup.Object.SetActive(false);
        h.StepSeconds(1f);
        Assert.Equal(ScenePose, popup.Object.Position);
        Assert.Equal(new Vector3(0.2f, 0.2f, 1), popup.Object.LocalScale);
        // Switching the object off skips AnimationOut, which is what turned the backdrop off in
        // the test above.
        Assert.True(backdrop.ActiveSelf);
    }

    /// <summary>The receiver of a button's message.</summary>
    private sealed class Receiver : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// Found by name through MessageCallback, so a rename must be matched in the test data
        /// below.
        /// </summary>
        public void Pressed() => Count++;
    }

    [Theory]
    [InlineData("Pressed", 1)]
    [InlineData("NoSuchMethod", 0)]
    public void Two_quick_taps_squash_once_and_send_one_message_after_the_spring_back(string message, int expected)
    {
        var target = h.World.Create("Target");
        var receiver = target.Add(new Receiver());
        var button = h.World.Create("Button");
        button.Add(new BoxCollider { Size = new Vector2(1, 1) });
        button.Add(new TweenPress2 { EnableCallback = true, OJCallback = target, MessageCallback = message, timeEff = 0.2f });
        h.Step();

        h.Tap(button);
        h.StepSeconds(0.1f);
        Assert.InRange(button.LocalScale.X, 0.8f, 0.99f);
        h.Tap(button);
        h.StepSeconds(0.25f);
        // About 0.35 s after the first tap the effect is still running; by 0.55 s it has ended,
        // and the second tap at 0.1 s has added no message.
        Assert.Equal(0, receiver.Count);
        h.StepSeconds(0.2f);
        Assert.Equal(expected, receiver.Count);
        Assert.Equal(Vector3.One, button.LocalScale);

        h.Tap(button);
        h.StepSeconds(0.5f);
        // A tap after the spring back counts again, so the total doubles: 1 becomes 2, and an
        // unknown method name stays at 0.
        Assert.Equal(2 * expected, receiver.Count);
    }
}
