using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A garment in the pile: while held, the hint points at the box of its colour.</summary>
public sealed class Clother : CanHold
{
    public enum CLOR
    {
        WHITE = 0,
        COLOR = 1,
    }

    public CLOR clor;

    /// <summary>Which picture of the box shows this garment.</summary>
    public int id;

    [RuntimeState] public SceneObject? whitebox;
    [RuntimeState] public SceneObject? colorbox;

    protected override void Prepare()
    {
        whitebox = FindWithTag("WhiteBox");
        colorbox = FindWithTag("ColorBox");
    }

    protected override void StartHold()
    {
        var box = clor switch
        {
            CLOR.COLOR => colorbox,
            CLOR.WHITE => whitebox,
            _ => null,
        };
        if (box.Exists()) HintController.current?.showHintOne(box.Position);
    }

    protected override void FinishHold() => HintController.current?.hide();
}
