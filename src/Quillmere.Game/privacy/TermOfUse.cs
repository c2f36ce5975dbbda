using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A notice popup for parents: the maker's privacy page (behind the parental gate), OK on to the game, close.</summary>
public sealed class TermOfUse : Behaviour
{
    public enum NPT
    {
        OZON = 0,
    }

    /// <summary>The host of the maker's privacy page, a build setting; empty: the page is not offered.</summary>
    public static string privacyHost = "";

    public NPT npt;

    private static void ResetDefaults() => privacyHost = "";

    public static string PrivacyPage => $"https://{privacyHost}/privacy/";

    public void OpenLinkHome()
    {
        if (npt != NPT.OZON) return;
        if (privacyHost.Length == 0)
        {
            Log("no privacy page host set: the page is not opened");
            return;
        }
        ParentalGate.OpenUrl(World, PrivacyPage);
    }

    public void PressOK() => World.LoadScene("HomeLoading");

    public void ClosePopup() => Object.SetActive(false);

    public void DestroyPopup() => Destroy(Object);
}
