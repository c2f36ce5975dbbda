using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The single-image promotion's two entries (first screens and end screens): a store identifier
/// and a picture each, handed over by the configuration texts. On "LoadAdsApp".
/// </summary>
public sealed class LoadXmlImage : Behaviour
{
    internal static LoadXmlImage? current;

    [RuntimeState] public string? GooglePlayId;
    [RuntimeState] public string imageLink = "";
    [RuntimeState] public Sprite? mySprite;
    [RuntimeState] public Sprite? mySpriteEnd;
    [RuntimeState] public string? GooglePlayIdEnd;
    [RuntimeState] public string imageLinkEnd = "";

    protected override void OnCreated()
    {
        if (Singleton.Register(ref current, this)) World.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public void ParseDataServer(string parsedImageLink, string idTogo)
    {
        GooglePlayId = RemoteData.StoreIdOrEmpty(idTogo);
        imageLink = parsedImageLink;
        RemoteData.GetPicture(this, parsedImageLink, t =>
        {
            if (t is not null) mySprite = Sprite.Whole(t, "promo/single");
        });
    }

    public void ParseDataServerEnd(string parsedImageLink, string idTogo)
    {
        GooglePlayIdEnd = RemoteData.StoreIdOrEmpty(idTogo);
        imageLinkEnd = parsedImageLink;
        RemoteData.GetPicture(this, parsedImageLink, t =>
        {
            if (t is not null) mySpriteEnd = Sprite.Whole(t, "promo/single_end");
        });
    }

    /// <summary>The first or the end entry, when both its picture and its identifier are there.</summary>
    public (Sprite Picture, string Id)? Complete(bool first)
    {
        var (sprite, id) = first ? (mySprite, GooglePlayId) : (mySpriteEnd, GooglePlayIdEnd);
        return sprite is not null && !string.IsNullOrEmpty(id) ? (sprite, id) : null;
    }
}
