using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A detergent bottle: pressed at its own step it pours; the end of the pour moves the scene on.</summary>
public sealed class Botgiat : Behaviour
{
    /// <summary>The step it pours at: 4 for the white detergent, 9 for the colour one.</summary>
    public int state = 4;

    protected override void OnPressBegan()
    {
        if (state != Game2MNG.current?.state) return;
        var pour = Object.Get<Animator>();
        if (pour is not null) pour.Enabled = true;
    }

    /// <summary>Sent by the pouring animation when it ends.</summary>
    public void AnimateComplete()
    {
        state = state switch
        {
            4 => 5,
            9 => 10,
            _ => state,
        };
        if (Game2MNG.current is not { } mng) return;
        mng.state = state;
        mng.hint(3);
    }
}
