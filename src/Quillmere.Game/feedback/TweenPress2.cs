/*
 * Runs a tap as a timed chain, Press to PressUp to CallBack, each step timeEff after the last:
 * with 0.1 the message goes out about 0.2 seconds after the tap. IsPress drops further taps until
 * CallBack or FinishTweenPress clears it.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A button that squashes and springs back when tapped, then tells another object by message name.</summary>
public sealed class TweenPress2 : Behaviour
{
    public bool EnableCallback;
    public SceneObject? OJCallback;
    public string MessageCallback = "";
    public float timeEff;
    private bool IsPress;
    public bool DisableAnimator;

    protected override void OnPressEndedOver() => Press();

    public void Press()
    {
        if (IsPress) return;
        if (DisableAnimator)
        {
            // Switched off before the pose is reset, so a running animator cannot write over the
            // squash.
            if (Object.Get<Animator>() is { } animator) animator.Enabled = false;
            Object.LocalScale = Vector3.One;
            Object.LocalRotation = 0f;
        }
        IsPress = true;
        World.Tweens.Scale(Object, new Vector3(0.8f, 0.8f, 1f), timeEff, EaseKind.OutQuad);
        Invoke(nameof(PressUp), timeEff);
    }

    public void PressUp()
    {
        World.Tweens.Scale(Object, Vector3.One, timeEff, EaseKind.OutQuad);
        Invoke(nameof(CallBack), timeEff);
    }

    public void CallBack()
    {
        // Cleared before the message goes out, so a receiver may call Press again at once.
        IsPress = false;
        if (EnableCallback && OJCallback.Exists() && MessageCallback.Length > 0) OJCallback.SendMessage(MessageCallback);
    }

    public void FinishTweenPress() => IsPress = false;
}
