using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The washing machine: its door opens and closes on a press at its steps, it takes in the dirty
/// load dragged onto it, washes for <see cref="WashSeconds"/> when the run button asks, then lets
/// the washed load out.
/// </summary>
public sealed class WashingMachine : Behaviour
{
    public const float WashSeconds = 3f;

    public static WashingMachine? current;

    /// <summary>The loads in the drum: 0 white, 1 colours. Their colliders stay off until the wash is over.</summary>
    public List<SceneObject> clothers = [];

    /// <summary>The door: "cuamo" opens it, "cuadong" closes it.</summary>
    public Animator? cuas;

    /// <summary>Detergent pictures on the machine: 0 white, 1 colour.</summary>
    public List<SceneObject> botgiat = [];

    /// <summary>The drum: "rotate" spins it, "normal" stops it.</summary>
    public Animator? ani;

    /// <summary>The body: "maygiat" shakes it, "normal3" stills it.</summary>
    public Animator? machine;

    [RuntimeState] public bool isrun;

    protected override void OnCreated()
    {
        Singleton.Register(ref current, this);
        isrun = false;
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnTriggerEnter(Collider other)
    {
        var mng = Game2MNG.current;
        switch (other.Object.Tag)
        {
            case "WhiteDrag":
                TakeIn(0, other.Object);
                if (mng is not null) mng.state = LaundryStep.CloseOnWhite;
                break;
            case "ColorDrag":
                TakeIn(1, other.Object);
                if (mng is not null) mng.state = LaundryStep.CloseOnColor;
                break;
        }
    }

    private void TakeIn(int load, SceneObject dirty)
    {
        clothers[load].SetActive(true);
        Destroy(dirty);
    }

    protected override void OnPressBegan()
    {
        if (Game2MNG.current is not { } mng) return;
        switch (mng.state)
        {
            case LaundryStep.OpenForWhite:
                Play(cuas, "cuamo");
                mng.getWhiteClother();
                break;
            case LaundryStep.CloseOnWhite:
                Play(cuas, "cuadong");
                mng.state = LaundryStep.PourWhite;
                mng.hint(LaundryHint.WhiteBottle);
                break;
            case LaundryStep.CloseOnColor:
                Play(cuas, "cuadong");
                mng.state = LaundryStep.PourColor;
                mng.hint(LaundryHint.ColorBottle);
                break;
        }
    }

    public void run()
    {
        isrun = true;
        Play(ani, "rotate");
        Play(machine, "maygiat");
        Object.Get<AudioSource>()?.Play();
        Invoke(nameof(OK), WashSeconds);
    }

    public void OK()
    {
        Play(cuas, "cuamo");
        Play(ani, "normal");
        Play(machine, "normal3");
        Object.Get<AudioSource>()?.Stop();
        if (Game2MNG.current is { } mng)
        {
            switch (mng.state)
            {
                case LaundryStep.RunWhite:
                    mng.state = LaundryStep.UnloadWhite;
                    SetLoadCollider(0);
                    break;
                case LaundryStep.RunColor:
                    SetLoadCollider(1);
                    mng.state = LaundryStep.UnloadColor;
                    break;
            }
            mng.hint(LaundryHint.Door);
        }
        isrun = false;
    }

    private void SetLoadCollider(int load)
    {
        var box = clothers[load].Get<Collider>();
        if (box is not null) box.Enabled = true;
    }

    public void cuadong() => Play(cuas, "cuadong");

    public void getBotGiatTrang()
    {
        botgiat[0].SetActive(true);
        botgiat[1].SetActive(false);
    }

    public void getBotGiatMau()
    {
        botgiat[0].SetActive(false);
        botgiat[1].SetActive(true);
    }

    private static void Play(Animator? animator, string state)
    {
        if (animator.Exists()) animator.Play(state);
    }
}
