using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A garment in the pile: tapped while the board is free, it goes onto the board.</summary>
public sealed class ItemClick : Behaviour
{
    /// <summary>The same garment's index in <see cref="ClotherContainer.items"/>.</summary>
    public int id;

    public AudioClip? pickup;

    protected override void OnPressBegan()
    {
        var manager = Game5MNG.current;
        if (manager is null || manager.state != 1) return;
        manager.state = 0;
        ClotherContainer.current?.getClother(id);
        if (pickup is not null) World.PlayClipAt(pickup, Object.Position);
        Destroy(Object);
    }
}
