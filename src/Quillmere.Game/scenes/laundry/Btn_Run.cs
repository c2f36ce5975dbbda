using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The machine's run button: it gives under the finger at every press, and starts a wash once the detergent is in.</summary>
public sealed class Btn_Run : Behaviour
{
    public const float SquashSeconds = 0.08f;

    [RuntimeState] public Vector3 rest;

    protected override void OnStart() => rest = Object.LocalScale;

    protected override void OnPressBegan()
    {
        World.Tweens.StopAll(Object);
        World.Tweens.Scale(Object, rest * 0.82f, SquashSeconds).OnComplete(this, nameof(SpringBack));
        if (Game2MNG.current?.state is not (LaundryStep.RunWhite or LaundryStep.RunColor)) return;
        if (WashingMachine.current is not { isrun: false } machine) return;
        machine.run();
        HintController.current?.hide();
    }

    private void SpringBack()
    {
        if (Object.Exists()) World.Tweens.Scale(Object, rest, 0.15f, EaseKind.OutBack);
    }
}
