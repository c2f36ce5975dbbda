using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The scene's score keeper, read by <see cref="ScoreShow"/>.</summary>
public sealed class Manager : Behaviour
{
    public static Manager? current;

    /// <summary>The score it starts from.</summary>
    public int score = 123;

    protected override void OnStart() => Singleton.Register(ref current, this);

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    public int getScore() => score;

    public void addScore(int s) => score += s;
}
