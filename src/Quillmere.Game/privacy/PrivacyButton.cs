using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A button of the privacy frame and popups: tells the privacy manager its number (if any), then runs its callbacks in order.</summary>
public sealed class PrivacyButton : Behaviour
{
    public PrivacyManager? manager;
    public int but = -1;
    public List<ConfiguredCallback> then = [];

    protected override void OnPressEndedOver()
    {
        if (manager.Exists() && but >= 0) manager.TriggerButtons(but);
        ConfiguredCallback.ExecuteAll(then);
    }
}
