using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The ironing board: holds the garments as they lie on it, one shown at a time.</summary>
public sealed class ClotherContainer : Behaviour
{
    public static ClotherContainer? current;

    /// <summary>By <see cref="ItemClick.id"/>; each carries an <see cref="aogap"/>.</summary>
    public List<aogap> items = [];

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void getClother(int id)
    {
        var garment = items[id];
        garment.Object.SetActive(true);
        garment.setCanClear();
    }
}
