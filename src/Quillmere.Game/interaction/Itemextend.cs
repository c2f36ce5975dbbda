namespace Quillmere.Game;

/// <summary>A plain tray item.</summary>
public sealed class Itemextend : ScrollItem
{
    protected override void BasePrepare() { }
}
