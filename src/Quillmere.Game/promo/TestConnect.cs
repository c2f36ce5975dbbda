using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Keeps <see cref="Connected"/> up to date: probes the build's probe address over and over, one
/// request at a time, each 1.5 s after the last one ended. On "LoadAdsApp"; everything the game
/// shows from the network is shown only while <see cref="Connected"/> is true.
/// </summary>
public sealed class TestConnect : Behaviour
{
    public const float Pause = 1.5f;

    /// <summary>A probe that has not answered after this many seconds of real time counts as offline; its late answer is ignored.</summary>
    public const float GiveUpAfter = 15f;

    internal static TestConnect? current;

    [RuntimeState] public bool Connected;
    private bool Tested;
    private int probe;
    private float inFlight = -1;

    protected override void OnCreated()
    {
        if (Singleton.Register(ref current, this)) World.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    protected override void OnUpdate(float dt)
    {
        if (inFlight >= 0 && (inFlight += World.Clock.FrameDuration) > GiveUpAfter) Probed(probe, false);
        if (Tested) return;
        Tested = true;
        checkInternetConnection();
    }

    /// <summary>False, and <see cref="Connected"/> cleared, when the device has no network at all.</summary>
    public bool InternetConnect()
    {
        if (World.Services.Platform.Reachability != Reachability.NotReachable) return true;
        Connected = false;
        return false;
    }

    public void ActiveTest() => Tested = false;

    public void checkInternetConnection()
    {
        int mine = ++probe;
        string address = World.Services.Remote.Probe;
        // No probe address: offline for good, and no socket is ever opened.
        if (address.Length == 0)
        {
            Probed(mine, false);
            return;
        }
        inFlight = 0;
        Ask(address, mine);
    }

    // Apart from the check above, so that the offline check every 1.5 s makes no closure.
    private void Ask(string address, int mine) => World.Services.Http.Check(address, ok =>
    {
        if (this.Exists()) Probed(mine, ok);
    });

    private void Probed(int which, bool ok)
    {
        if (which != probe) return;
        probe++;
        inFlight = -1;
        Connected = ok;
        Invoke(nameof(ActiveTest), Pause);
    }
}
