using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The clothesline: the moment a piece touches it, the piece's own picture on the line shows and
/// the piece is gone. A piece whose id names no picture here is not taken: it glides home on release.
/// </summary>
public sealed class DayPhoi : Behaviour
{
    /// <summary>The pictures hanging on the line, by <see cref="ItemDrag.id"/>; hidden until their piece arrives.</summary>
    public List<SceneObject> items = [];

    protected override void OnStart()
    {
        foreach (var item in items) item.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var piece = other.Object.Get<ItemDrag>();
        if (piece is null || piece.id < 0 || piece.id >= items.Count) return;
        var picture = items[piece.id];
        picture.SetActive(true);
        GM.current?.getParticle(0, picture.Position);
        Manager.current?.addScore(1);
        checkAllItemsHide();
        Destroy(piece.Object);
        HintController.current?.hide();
    }

    public bool checkAllItemsHide()
    {
        foreach (var item in items)
            if (!item.ActiveSelf) return false;
        Game3MNG.current?.Complete();
        HintController.current?.hide();
        return true;
    }
}
