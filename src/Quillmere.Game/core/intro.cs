using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The first scene: its sound starts 1.5 s in, and the home screen follows at 5 s.</summary>
public sealed class intro : Behaviour
{
    public const string NextSceneName = "Home";

    protected override void OnStart()
    {
        Object.Get<AudioSource>()?.PlayDelayed(1.5f);
        Invoke(nameof(NextScene), 5f);
    }

    public void NextScene() => World.LoadScene(NextSceneName);
}
