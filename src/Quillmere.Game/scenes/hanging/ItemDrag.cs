namespace Quillmere.Game;

/// <summary>A piece to hang: while held, the hint points at the line; <see cref="id"/> picks its picture there.</summary>
public sealed class ItemDrag : CanHold
{
    public int id;

    protected override void StartHold() => Game3MNG.current?.hintday();

    protected override void FinishHold() => HintController.current?.hide();
}
