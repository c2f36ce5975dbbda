using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The laundry scene's step counter (<see cref="LaundryStep"/>): sorting; the white wash (machine,
/// load in, door, detergent, run, load out); the same for the colours; done. Every scene piece
/// tests <see cref="state"/> before it acts.
/// </summary>
public sealed class Game2MNG : Behaviour, IHintGuide
{
    public static Game2MNG? current;

    /// <summary>The garment pictures inside the two boxes; sorting is over when all show.</summary>
    public List<SceneObject> items = [];

    /// <summary>Swapped in pairs as a load becomes available: 0 off / 1 on (white), 2 off / 3 on (colours).</summary>
    public List<SceneObject> gameShow = [];

    /// <summary>Where the hint points, by <see cref="LaundryHint"/>.</summary>
    public List<SceneObject> pos = [];

    public ScalePulse? next;

    /// <summary>The reward panel with its stars, switched on when the scene is done.</summary>
    public SceneObject? reward;

    /// <summary>The unsorted garments' parent; the returning hint points at one still lying there.</summary>
    public SceneObject? pile;

    [RuntimeState] public int state;

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void hint(int i) => HintController.current?.showHintOne(pos[i].Position);

    public int Progress => state * 64 + PileLeft();

    private int PileLeft()
    {
        // Asked every frame: an index loop, since a foreach over the read-only list boxes its enumerator.
        int n = 0;
        if (!pile.Exists()) return 0;
        var garments = pile.Children;
        for (int i = 0; i < garments.Count; i++)
            if (garments[i].Exists() && garments[i].ActiveSelf) n++;
        return n;
    }

    public void ShowNextHint()
    {
        switch (state)
        {
            case LaundryStep.Sorting:
                if (!pile.Exists()) return;
                foreach (var g in pile.Children)
                    if (g.Exists() && g.ActiveSelf && g.Get<Clother>() is { isHold: false })
                    {
                        // The ring, as the pile's own repeating hint: a hand above the top row would stand on the corner buttons.
                        HintController.current?.showHintTwo(Holdable.RestingAt(g));
                        return;
                    }
                return;
            case LaundryStep.OpenForWhite or LaundryStep.CloseOnWhite or LaundryStep.UnloadWhite
                or LaundryStep.CloseOnColor or LaundryStep.UnloadColor:
                hint(LaundryHint.Door);
                return;
            case LaundryStep.LoadWhite:
                hint(LaundryHint.WhiteLoad);
                return;
            case LaundryStep.LoadColor:
                hint(LaundryHint.ColorLoad);
                return;
            case LaundryStep.PourWhite:
                hint(LaundryHint.WhiteBottle);
                return;
            case LaundryStep.PourColor:
                hint(LaundryHint.ColorBottle);
                return;
            case LaundryStep.RunWhite or LaundryStep.RunColor:
                // While the machine washes there is nothing to do but watch.
                if (WashingMachine.current is { isrun: false }) hint(LaundryHint.Run);
                return;
        }
    }

    public bool checkAllItemsHide()
    {
        foreach (var item in items)
            if (!item.ActiveSelf) return false;
        GM.current?.getParticle(0, Object.Position);
        state = LaundryStep.OpenForWhite;
        hint(LaundryHint.Door);
        return true;
    }

    public void getWhiteClother()
    {
        state = LaundryStep.LoadWhite;
        gameShow[0].SetActive(false);
        gameShow[1].SetActive(true);
        hint(LaundryHint.WhiteLoad);
    }

    public void getColorClother()
    {
        state = LaundryStep.LoadColor;
        gameShow[2].SetActive(false);
        gameShow[3].SetActive(true);
    }

    public void getGameShow(int i) => gameShow[i].SetActive(false);

    public void Complete()
    {
        state = LaundryStep.Done;
        WashingMachine.current?.cuadong();
        HintController.current?.hide();
        if (next.Exists()) next.Enabled = true;
        if (reward.Exists()) reward.SetActive(true);
        GM.current?.getParticle(1, Object.Position);
    }
}
