using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The laundry scene's step counter. 0 sorting; 1–6 the white wash (machine, load in, door,
/// detergent, run, load out); 7–11 the same for the colours; 12 done. Every scene piece tests
/// <see cref="state"/> before it acts.
/// </summary>
public sealed class Game2MNG : Behaviour
{
    public static Game2MNG? current;

    /// <summary>The garment pictures inside the two boxes; sorting is over when all show.</summary>
    public List<SceneObject> items = [];

    /// <summary>Swapped in pairs as a load becomes available: 0 off / 1 on (white), 2 off / 3 on (colours).</summary>
    public List<SceneObject> gameShow = [];

    /// <summary>Where the hint points, by step (see the scene file for which is which).</summary>
    public List<SceneObject> pos = [];

    public ScalePulse? next;
    public int state;

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void hint(int i) => HintController.current?.showHintOne(pos[i].Position);

    public bool checkAllItemsHide()
    {
        foreach (var item in items)
            if (!item.ActiveSelf) return false;
        GM.current?.getParticle(0, Object.Position);
        state = 1;
        hint(0);
        return true;
    }

    public void getWhiteClother()
    {
        state = 2;
        gameShow[0].SetActive(false);
        gameShow[1].SetActive(true);
        hint(4);
    }

    public void getColorClother()
    {
        state = 7;
        gameShow[2].SetActive(false);
        gameShow[3].SetActive(true);
    }

    public void getGameShow(int i) => gameShow[i].SetActive(false);

    public void Complete()
    {
        state = 12;
        WashingMachine.current?.cuadong();
        HintController.current?.hide();
        if (next.Exists()) next.Enabled = true;
        GM.current?.getParticle(1, Object.Position);
    }
}
