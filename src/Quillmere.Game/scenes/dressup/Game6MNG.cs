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

    protected override void OnUpdate(float dt)
    {
        // Scrolling carries the item the hand points at away from it: the hand goes, and comes
        // back to the new middle after the next pause.
        if (tray.Exists() && tray.isHold && tray.isMove && HintController.current is { } hints && hints.isShow()) hints.hide();
    }

    public void ShowNextHint()
    {
        // Not while the child is scrolling the tray: they are busy choosing.
        if (!tray.Exists() || tray.isHold) return;
        if (tray.middle() is { } item) HintController.current?.showHintOne(item.getPos() + new Vector3(0, -0.2f, 0));
    }
}
