using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A wanderer (a butterfly): laps for ever along a closed curve through where it stands and five
/// random points within ±<see cref="xRange"/>, ±<see cref="yRange"/> of the world origin, facing
/// the way it flies. The curve bulges up to a quarter beyond its points, so keep 1.25 × the range
/// plus the sprite's half-size inside the view.
/// </summary>
public sealed class PathMove : Behaviour
{
    public const float LapSeconds = 20f;
    public const int RandomPoints = 5;

    public float xRange = 3f;
    public float yRange = 4f;

    protected override void OnStart()
    {
        var points = new Vector3[RandomPoints + 1];
        points[0] = Object.Position;
        for (int i = 1; i < points.Length; i++)
            points[i] = new Vector3(RandomRange.Range(-xRange, xRange), RandomRange.Range(-yRange, yRange), 0);
        World.Tweens.Path(Object, points, LapSeconds, EaseKind.InOutQuad).Loop(-1);
    }
}
