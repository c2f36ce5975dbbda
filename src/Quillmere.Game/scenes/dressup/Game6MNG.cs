using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The dress-up scene's guide. Dressing up has no end, so it never finishes; when the child has
/// put nothing on for a while, the hint points at the item in the middle of the tray.
/// </summary>
public sealed class Game6MNG : Behaviour, IHintGuide
{
    public static Game6MNG? current;

    public PersonController? person;
    public GMContainer_Scroll_Type_One? tray;

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public int Progress => person.Exists() ? person.dressed : 0;

    public void ShowNextHint()
    {
        if (!tray.Exists()) return;
        itemPress? middle = null;
        foreach (var item in tray.items)
            if (item.Exists() && (middle is null || MathF.Abs(item.getPos().Y) < MathF.Abs(middle.getPos().Y))) middle = item;
        if (middle is not null) HintController.current?.showHintOne(middle.getPos() + new Vector3(0, -0.2f, 0));
    }
}
