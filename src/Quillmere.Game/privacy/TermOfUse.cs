using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A notice popup for parents: the maker's privacy page (behind the parental gate), OK on to the
/// game, close. While no privacy page is set, nothing on the popup offers it: <see cref="pageOnly"/>
/// is hidden, <see cref="noPageOnly"/> shown and <see cref="centred"/> moves to the middle line.
/// </summary>
public sealed class TermOfUse : Behaviour
{
    public enum NPT
    {
        OZON = 0,
    }

    /// <summary>The host of the maker's privacy page, a build setting; empty: the page is not offered.</summary>
    public static string privacyHost = "";

    public NPT npt;

    /// <summary>What only makes sense with a page to open: its button, the line asking to read it.</summary>
    public List<SceneObject> pageOnly = [];

    /// <summary>What stands in their place while there is no page.</summary>
    public List<SceneObject> noPageOnly = [];

    /// <summary>Buttons that stand alone, in the middle, while there is no page.</summary>
    public List<SceneObject> centred = [];

    public static bool HasPage => privacyHost.Length > 0;

    private static void ResetDefaults() => privacyHost = "";

    public static string PrivacyPage => $"https://{privacyHost}/privacy/";

    protected override void OnEnabled()
    {
        foreach (var o in pageOnly) o.SetActive(HasPage);
        foreach (var o in noPageOnly) o.SetActive(!HasPage);
        if (!HasPage)
            foreach (var o in centred) o.LocalPosition = o.LocalPosition with { X = 0 };
    }

    public void OpenLinkHome()
    {
        if (npt != NPT.OZON) return;
        if (!HasPage)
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
