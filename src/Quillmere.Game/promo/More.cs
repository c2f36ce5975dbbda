using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>More games: the maker's developer page on the store's web site, behind the parental gate; shown only when that site is set.</summary>
public sealed class More : Behaviour
{
    public const string Developer = "Brambleworks";

    // Without a store web page to open, a button that answers nothing would only puzzle: it is not shown.
    protected override void OnStart()
    {
        if (xmlBehavier.storeWebHost.Length == 0) Object.SetActive(false);
    }

    protected override void OnPressBegan() =>
        ParentalGate.OpenUrl(World, $"https://{xmlBehavier.storeWebHost}/store/apps/developer?id={Developer}");
}
