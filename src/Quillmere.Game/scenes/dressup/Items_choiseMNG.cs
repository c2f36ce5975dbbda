using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The category buttons' animations: one after another they pop up ("flop") when the scene opens;
/// the chosen one then plays "scale" and the others "normal".
/// </summary>
public sealed class Items_choiseMNG : Behaviour
{
    public const float FirstDelay = 1f;
    public const float Stagger = 0.1f;

    public static Items_choiseMNG? current;

    public paraGlobal.SCENE scene = paraGlobal.SCENE.ITEMS_CHOISE;

    /// <summary>One per category button, in the order of <see cref="paraGlobal.getID"/>.</summary>
    public List<Animator> ani = [];

    [RuntimeState] public int popped;

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnStart() => Invoke(nameof(getItems), FirstDelay);

    /// <summary>The opening step: the buttons start popping up. The tray has shown its first page since the start.</summary>
    public void getItems()
    {
        popped = 0;
        anima();
    }

    /// <summary>Pops the next button up, then waits <see cref="Stagger"/> before the one after it.</summary>
    public void anima()
    {
        if (popped >= ani.Count) return;
        if (ani[popped].Exists()) ani[popped].Play("flop");
        popped++;
        if (popped < ani.Count) Invoke(nameof(anima), Stagger);
    }

    public void getAni(paraGlobal.ITEM_TAG tag)
    {
        int id = paraGlobal.getID(scene, tag);
        for (int i = 0; i < ani.Count; i++)
            if (ani[i].Exists()) ani[i].Play(i == id ? "scale" : "normal");
    }
}
