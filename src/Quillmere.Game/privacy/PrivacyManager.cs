using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The privacy frame, shown until a grown-up has accepted it once (remembered between runs), and the privacy popup.</summary>
public sealed class PrivacyManager : Behaviour
{
    public const string Key = "PrivacyFrame";

    public SceneObject? popPrivacy;
    public SceneObject? framePrivacy;

    // Before the first drawn frame, so a later run never flashes the frame.
    protected override void OnCreated()
    {
        if (framePrivacy.Exists()) framePrivacy.SetActive(World.Services.Store.Get(Key, 0) != 1);
    }

    /// <summary>0: opens the popup; 1: accepts the frame for good; 2: closes the popup; anything else: nothing.</summary>
    public void TriggerButtons(int but)
    {
        switch (but)
        {
            case 0:
                if (popPrivacy.Exists()) popPrivacy.SetActive(true);
                break;
            case 1:
                World.Services.Store.Set(Key, 1);
                if (framePrivacy.Exists()) framePrivacy.SetActive(false);
                break;
            case 2:
                if (popPrivacy.Exists()) popPrivacy.SetActive(false);
                break;
        }
    }
}
