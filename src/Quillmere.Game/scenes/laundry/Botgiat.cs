using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A detergent bottle: pressed at its own step it pours; the end of the pour moves the scene on.</summary>
public sealed class Botgiat : Behaviour
{
    /// <summary>The step it pours at: <see cref="LaundryStep.PourWhite"/> (4) or <see cref="LaundryStep.PourColor"/> (9).</summary>
    public int state = LaundryStep.PourWhite;

    protected override void OnPressBegan()
    {
        if (state != Game2MNG.current?.state) return;
        var pour = Object.Get<Animator>();
        if (pour is not null) pour.Enabled = true;
        // The hand steps aside while the bottle pours; the run button's hint follows the pour.
        HintController.current?.hide();
    }

    /// <summary>Sent by the pouring animation when it ends.</summary>
    public void AnimateComplete()
    {
        state = state switch
        {
            LaundryStep.PourWhite => LaundryStep.RunWhite,
            LaundryStep.PourColor => LaundryStep.RunColor,
            _ => state,
        };
        if (Game2MNG.current is not { } mng) return;
        mng.state = state;
        mng.hint(LaundryHint.Run);
    }
}
