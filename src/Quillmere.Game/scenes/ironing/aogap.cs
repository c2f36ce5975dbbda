using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A garment on the board. A creased one waits for its crease mask to report clear; then (or at
/// once, when it has no mask) a tap folds it, and half a second later it slides to the stack.
/// </summary>
public sealed class aogap : Behaviour
{
    public const float FoldDelay = 0.5f;

    /// <summary>The crease mask; none for a garment that needs no ironing.</summary>
    public CanErase? erase;
    [RuntimeState] public bool enableClick;

    /// <summary>The folded picture.</summary>
    public Sprite? sp1;

    /// <summary>The garment's place in <see cref="GapContainer.items"/>.</summary>
    public int id;

    public AudioClip? fold;

    public void setCanClear()
    {
        if (erase.Exists())
        {
            enableClick = false;
            erase.setCanClear(true);
            Game5MNG.current?.hint(0);
            SetIron(true);
        }
        else
        {
            HintController.current?.showHintOne(Object.Position);
            enableClick = true;
        }
    }

    /// <summary>The crease mask's completion, bound in scene data.</summary>
    public void Clear()
    {
        GM.current?.getParticle(0, Object.Position);
        enableClick = true;
        HintController.current?.showHintOne(Object.Position);
        SetIron(false);
    }

    private static void SetIron(bool on)
    {
        if (Game5MNG.current?.banla is { } iron && iron.Exists()) iron.Enabled = on;
    }

    protected override void OnPressBegan()
    {
        if (!enableClick) return;
        enableClick = false;
        // The hand showed this tap; while the garment folds and slides away there is nothing to show.
        HintController.current?.hide();
        if (Object.Get<SpriteRenderer>() is { } render) render.Sprite = sp1;
        if (fold is not null) World.PlayClipAt(fold, Object.Position);
        Invoke(nameof(move), FoldDelay);
    }

    public void move()
    {
        if (GapContainer.current is { } stack) Tween.MoveTo(Object, stack.getPos());
    }
}
