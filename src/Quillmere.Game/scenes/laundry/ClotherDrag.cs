namespace Quillmere.Game;

/// <summary>A load of laundry being carried; while held, the hint points at <c>pos[id]</c>.</summary>
public sealed class ClotherDrag : CanHold
{
    public int id;

    protected override void StartHold() => Game2MNG.current?.hint(id);

    protected override void FinishHold() => HintController.current?.hide();
}
