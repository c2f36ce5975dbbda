using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>More games: the maker's developer page on the store's web site, behind the parental gate.</summary>
public sealed class More : Behaviour
{
    public const string Developer = "Brambleworks";

    protected override void OnPressBegan()
    {
        if (xmlBehavier.storeWebHost.Length == 0) Log("more games: no store web host set");
        else ParentalGate.OpenUrl(World, $"https://{xmlBehavier.storeWebHost}/store/apps/developer?id={Developer}");
    }
}
