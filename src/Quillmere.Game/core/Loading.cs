using System.Globalization;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The loading screen at the start of a scene: hides the banner, runs the progress bars for
/// <c>loadTime</c> seconds and, when its mode says so, shows an interstitial; then the overlay goes
/// and the banner comes back. The mode and times come from the remote configuration on
/// "LoadAdsApp" once a text has arrived, else from <see cref="preset"/> (5 s, from 2 s, mode 2).
/// <list type="bullet">
/// <item>Mode 1: the interstitial first (the bars wait 0.5 s behind it), then a full count.</item>
/// <item>Mode 2: a count; from second <c>showTime</c> on, a ready interstitial ends it early.</item>
/// <item>Mode 3: no count: the interstitial if ready, and the overlay goes in the same frame.</item>
/// </list>
/// Any other mode runs as mode 2, so the overlay always ends. Each missing piece (policy, bars,
/// "bar", the camera's controller) skips only the step that needs it, and one loading screen shows
/// at most one interstitial.
/// </summary>
public sealed class Loading : Behaviour
{
    /// <summary>The bars' animation lasts this long at speed 1.</summary>
    public const float BarsLength = 2f;

    public const float EndDelay = 0.2f;
    public const float AdLead = 0.5f;

    /// <summary>The build's mode and times, used while no remote text has set them (the settings file may change them).</summary>
    public static (int caseToUse, int loadTime, int showTime) preset = (2, 5, 2);

    private int loadTime = 5;
    private int showTime = 2;
    private int caseToUse = 2;
    private int timeSpend = -1;
    private SceneObject? canvasPause;
    private Animator? bars;
    private bool adShown;
    private bool ended;

    public bool isSpecialCase;
    public SceneObject? loadingDone;
    public SceneObject? box;
    public SceneObject? box2;

    // The count's lines, made with the class: a second of loading logs without a new string.
    private static readonly string[] TimerLines = [.. Enumerable.Range(0, LoadRemotePolicy.MaxLoadTime + 1).Select(static n => "timer " + n.ToString(CultureInfo.InvariantCulture))];

    private static void ResetDefaults() => preset = (2, 5, 2);

    /// <summary>The bars' speed: their 2 s animation fills <c>loadTime</c> seconds (at least 1).</summary>
    public float BarsSpeed => BarsLength / Math.Max(loadTime, 1);

    public int Mode => caseToUse;
    public int LoadTime => loadTime;
    public int ShowTime => showTime;

    /// <summary>True once the overlay has gone.</summary>
    public bool Ended => ended;

    protected override void OnStart()
    {
        MyAdsManager.HideBanner();
        (caseToUse, loadTime, showTime) = preset;
        if (Find(LoadRemotePolicy.ObjectName)?.Get<LoadRemotePolicy>() is { StringDataJson: not null } policy)
            (caseToUse, loadTime, showTime) = (policy.caseToUse, policy.loadTime, policy.showTime);
        loadTime = Math.Clamp(loadTime, 0, LoadRemotePolicy.MaxLoadTime);
        if (caseToUse is not (1 or 3)) caseToUse = 2;

        bars = Find("bars")?.Get<Animator>();
        if (bars is not null) bars.Enabled = false;

        timeSpend = caseToUse == 1 ? 0 : -1;
        switch (caseToUse)
        {
            case 1: docase1(); break;
            case 3: docase3(); break;
            default: docase2(); break;
        }
    }

    private static bool InterstitialAvailable => MyAdsManager.GetNumAdsShow() <= MyAdsManager.MaxShows && MyAdsManager.InterstitialLoaded;

    private void StartBars()
    {
        if (bars is null) return;
        bars.Speed = BarsSpeed;
        bars.Enabled = true;
    }

    private void ShowAd()
    {
        if (adShown || !InterstitialAvailable) return;
        adShown = true;
        MyAdsManager.ShowInterStitial();
    }

    public void docase1()
    {
        canvasPause = Find("bar");
        canvasPause?.SetActive(false);
        if (MyAdsManager.GetNumAdsShow() <= MyAdsManager.MaxShows)
        {
            bool loaded = MyAdsManager.InterstitialLoaded;
            Log("MyAdsManager.interstitial.IsLoaded()  " + (loaded ? "True" : "False"));
            if (loaded)
            {
                Invoke(nameof(startCaseone), AdLead);
                ShowAd();
                return;
            }
        }
        startCaseone();
    }

    public void startCaseone()
    {
        canvasPause?.SetActive(true);
        Log("animationShow " + BarsSpeed.ToString(CultureInfo.InvariantCulture));
        StartBars();
        InvokeRepeating(nameof(loadingCase), 1f, 1f);
    }

    /// <summary>Mode 1's count, once a second.</summary>
    public void loadingCase() => Count();

    private void Count()
    {
        timeSpend++;
        Log((uint)timeSpend < (uint)TimerLines.Length ? TimerLines[timeSpend] : "timer " + timeSpend.ToString(CultureInfo.InvariantCulture));
        if (timeSpend >= loadTime)
        {
            CancelInvoke();
            Next();
        }
    }

    public void docase2()
    {
        StartBars();
        doLoadingCount();
        if (loadTime == 0)
        {
            ShowInterStitial();
            Next();
            return;
        }
        // A count that already ended the screen (an interstitial from second 0) schedules no more.
        if (!IsInvoking(nameof(next2))) InvokeRepeating(nameof(doLoadingCount), 1f, 1f);
    }

    /// <summary>Mode 2's count, once a second: from second <c>showTime</c> on it tries the interstitial.</summary>
    public void doLoadingCount()
    {
        Count();
        if (timeSpend >= showTime) ShowInterStitial();
    }

    /// <summary>Mode 2's try: a ready interstitial ends the count now.</summary>
    public void ShowInterStitial()
    {
        if (adShown || !InterstitialAvailable) return;
        CancelInvoke();
        Next();
        ShowAd();
    }

    public void docase3()
    {
        Find("bar")?.SetActive(false);
        ShowAd();
        Next();
    }

    public void Next()
    {
        if (caseToUse == 3)
        {
            EndSteps();
            return;
        }
        if (!IsInvoking(nameof(next2))) Invoke(nameof(next2), EndDelay);
    }

    public void next2()
    {
        CancelInvoke();
        EndSteps();
    }

    private void EndSteps()
    {
        if (ended) return;
        ended = true;
        if (loadingDone.Exists()) loadingDone.SetActive(false);
        var fullScreen = Find("Camera")?.Get<FullScreen>();
        if (fullScreen is not null) fullScreen.EnableBanner = true;
        MyAdsManager.ShowBanner();
        if (!isSpecialCase) return;
        if (fullScreen is not null) fullScreen.isSpecialCase = true;
        if (box.Exists()) box.SetActive(true);
        if (box2.Exists()) box2.SetActive(true);
    }
}
