using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The reward panel: when it is switched on it slides in with its backdrop and lights its stars
/// one by one, the first after <see cref="FirstStarDelay"/> and then every <see cref="StarInterval"/>.
/// </summary>
public sealed class menuBase : Behaviour
{
    public const int MaxStars = 3;
    public const float FirstStarDelay = 1f;
    public const float StarInterval = 0.5f;

    public static menuBase? current;

    public List<SceneObject> star = [];
    private MoveIn? move;
    private int nstar;
    private int currentStar;
    public SceneObject? bg;

    protected override void OnStart()
    {
        move = Object.Get<MoveIn>();
        // A second panel takes itself away and shows nothing.
        if (!Singleton.Register(ref current, this)) return;
        getMenu();
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void getMenu()
    {
        if (bg.Exists()) bg.SetActive(true);
        nstar = Math.Min(MaxStars, star.Count);
        currentStar = 0;
        move?.StartAnimationIn();
        Invoke(nameof(showStar), FirstStarDelay);
    }

    public void showStar()
    {
        if (currentStar >= nstar) return;
        if (star[currentStar].Exists()) star[currentStar].SetActive(true);
        currentStar++;
        Invoke(nameof(showStar), StarInterval);
    }

    public int StarsShown => currentStar;

    public void animationIn() => move?.StartAnimationIn();

    public void animationOut() => move?.StartAnimationOut();
}
