using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A sorting box: takes a garment that shares its tag the moment it touches, and shows its picture inside.</summary>
public sealed class BoxClothers : Behaviour
{
    /// <summary>The pictures inside the box, by <see cref="Clother.id"/>.</summary>
    public List<SceneObject> items = [];

    protected override void OnStart()
    {
        foreach (var item in items) item.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Object.Tag) return;
        var clother = other.Object.Get<Clother>();
        if (clother is null) return;
        items[clother.id].SetActive(true);
        GM.current?.getParticle(0, Object.Position);
        Destroy(other.Object);
        HintController.current?.hide();
        Game2MNG.current?.checkAllItemsHide();
    }
}
