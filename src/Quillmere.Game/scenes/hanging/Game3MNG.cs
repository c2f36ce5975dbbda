using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The hanging scene's manager. There is no step counter: the pictures on the line are the
/// progress. From <see cref="InitDelay"/> + <see cref="FirstHintDelay"/> after the start, every
/// <see cref="HintPeriod"/> the hand points at the last piece still lying about, unless a hint shows.
/// </summary>
public sealed class Game3MNG : Behaviour
{
    public const float InitDelay = 0.1f;
    public const float FirstHintDelay = 1f;
    public const float HintPeriod = 5f;

    public static Game3MNG? current;

    /// <summary>The pieces still to hang; a piece counts for the hint while it exists and is active.</summary>
    public List<SceneObject> items = [];

    /// <summary>The clothesline: the hint points at it while a piece is held.</summary>
    public SceneObject? dayphoi;

    public ScalePulse? next;

    /// <summary>The reward panel with its stars, switched on when the line is full.</summary>
    public SceneObject? reward;

    public AudioClip? fanfare;

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnStart() => Invoke(nameof(init), InitDelay);

    public void init() => InvokeRepeating(nameof(hint), FirstHintDelay, HintPeriod);

    public void hint() => RepeatingHint.Show(items, second: false);

    public void hintday()
    {
        if (dayphoi.Exists()) HintController.current?.showHintOne(dayphoi.Position);
    }

    public void Complete()
    {
        if (next.Exists()) next.Enabled = true;
        if (reward.Exists()) reward.SetActive(true);
        GM.current?.getParticle(1, Object.Position);
        if (fanfare is not null) World.PlayClipAt(fanfare, Object.Position);
    }
}
