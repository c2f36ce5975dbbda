using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A load in the drum: it looks dirty until a wash it sat through is over, then clean, with a sparkle.</summary>
public sealed class CleanAfterWash : Behaviour
{
    public Sprite? clean;

    /// <summary>Switched on when the wash is over (a burst, a jingle).</summary>
    public SceneObject? sparkle;

    private bool washing;

    protected override void OnUpdate(float dt)
    {
        bool running = WashingMachine.current is { isrun: true };
        if (washing && !running)
        {
            var look = Object.Get<SpriteRenderer>();
            if (look is not null && clean is not null) look.Sprite = clean;
            if (sparkle.Exists()) sparkle.SetActive(true);
        }
        washing = running;
    }
}
