using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The machine's run button: starts a wash once the detergent is in.</summary>
public sealed class Btn_Run : Behaviour
{
    protected override void OnPressBegan()
    {
        if (Game2MNG.current?.state is not (LaundryStep.RunWhite or LaundryStep.RunColor)) return;
        if (WashingMachine.current is not { isrun: false } machine) return;
        machine.run();
        HintController.current?.hide();
    }
}
