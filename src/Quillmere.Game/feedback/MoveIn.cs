using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A panel or option that slides in (by itself after <see cref="timedelay"/> when
/// <see cref="moveOnLoad"/>), keeping <see cref="game_option"/> unpressable until it has arrived.
/// </summary>
public sealed class MoveIn : CanMoveItem
{
    public bool moveOnLoad;
    public SceneObject? game_option;
    public float timedelay;
    private BoxCollider? box;
    private CircleCollider? circle;

    protected override void prepare()
    {
        if (game_option.Exists())
        {
            box = game_option.Get<BoxCollider>();
            circle = game_option.Get<CircleCollider>();
        }
        if (moveOnLoad) Invoke(nameof(StartAnimationIn), timedelay);
    }

    public void StartAnimationIn()
    {
        SetOption(false);
        AnimationIn();
    }

    public void StartAnimationOut()
    {
        SetOption(false);
        AnimationOut();
    }

    protected override void endAnimationIn() => SetOption(true);

    // Slid out, the option stays off until a later slide-in has arrived.
    protected override void endAnimationOut() { }

    private void SetOption(bool on)
    {
        if (box.Exists()) box.Enabled = on;
        if (circle.Exists()) circle.Enabled = on;
    }
}
