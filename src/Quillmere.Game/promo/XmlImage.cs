using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A pressable picture of one promoted app. Decided once, when created: it shows the first or the
/// end entry of <see cref="LoadXmlImage"/>, or switches itself off when offline or the entry is
/// not complete. Like every network picture it is hidden while the probe finds the internet
/// unreachable, and comes back with it. A press removes it and opens the app's store page behind
/// the parental gate; the picture is its own button.
/// </summary>
public sealed class XmlImage : Behaviour
{
    public const string StoreLink = "market://details?id=";

    public SpriteRenderer? myXmlImage;
    public bool isFirst = true;
    [RuntimeState] public TestConnect? Testconnect;
    [RuntimeState] public LoadXmlImage? loadXmlImage;

    protected override void OnCreated()
    {
        var app = Find(LoadRemotePolicy.ObjectName);
        Testconnect = app?.Get<TestConnect>();
        loadXmlImage = app?.Get<LoadXmlImage>();
        // Without the persistent loader there is nothing to show.
        if (Testconnect is null || loadXmlImage is null)
        {
            Object.SetActive(false);
            return;
        }
        if (!Testconnect.InternetConnect() || !Testconnect.Connected) Object.SetActive(false);
        if (!Testconnect.Connected) return;
        if (loadXmlImage.Complete(isFirst) is { } entry)
        {
            if (myXmlImage is not null) myXmlImage.Sprite = entry.Picture;
        }
        else
        {
            Object.SetActive(false);
        }
    }

    protected override void OnUpdate(float dt)
    {
        bool online = Testconnect is { Connected: true };
        if (myXmlImage is not null) myXmlImage.Enabled = online;
        if (Object.Get<Collider>() is { } button) button.Enabled = online;
    }

    protected override void OnPressEndedOver() => gotoLink();

    public void gotoLink()
    {
        if (loadXmlImage?.Complete(isFirst) is not { } entry) return;
        Destroy(Object);
        ParentalGate.OpenUrl(World, StoreLink + entry.Id);
    }

    public void DestroyXmlImage() => Destroy(Object);
}
