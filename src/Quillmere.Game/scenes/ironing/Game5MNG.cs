using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The ironing scene's manager. <see cref="state"/> 1 lets the pile hand out a garment, 0 means one
/// is on the board; it goes 1 → 0 → 1 once per garment, and the scene is complete when the stack is full.
/// </summary>
public sealed class Game5MNG : Behaviour
{
    public static Game5MNG? current;

    [RuntimeState] public int state = 1;

    /// <summary>0: the iron, while there is ironing to do; 1: the pile, when the next garment is due.</summary>
    public List<SceneObject> poshint = [];

    /// <summary>The iron's collider: on only while a creased garment waits.</summary>
    public BoxCollider? banla;

    public ScalePulse? next;

    public AudioClip? fanfare;

    protected override void OnCreated() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnStart() => Invoke(nameof(init), 0.1f);

    public void init() => hint(1);

    public void hint(int id) => HintController.current?.showHintOne(poshint[id].Position);

    public void Complete()
    {
        GM.current?.getParticle(1, Object.Position);
        if (next.Exists()) next.Enabled = true;
        if (fanfare is not null) World.PlayClipAt(fanfare, Object.Position);
    }
}
