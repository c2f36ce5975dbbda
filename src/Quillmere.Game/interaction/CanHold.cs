namespace Quillmere.Game;

/// <summary>A draggable whose hooks all do nothing; scene draggables override the ones they need.</summary>
public class CanHold : Holdable
{
    protected override void Prepare() { }
    protected override void StartHold() { }
    protected override void Moving() { }
    protected override void Holding() { }
    protected override void FinishHold() { }
    protected override void End() { }
}
