using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A marker (a twinkle) that jumps to a random spot of the view every <see cref="timeNextPos"/> seconds.</summary>
public sealed class Target : Behaviour
{
    public const float FirstJump = 0.2f;
    public const float DefaultTimeNextPos = 5f;

    private Vector3 target;

    /// <summary>Seconds between jumps; 0 or less means the default.</summary>
    public float timeNextPos = DefaultTimeNextPos;

    protected override void OnStart() => InvokeRepeating(nameof(nextPos), FirstJump, timeNextPos > 0 ? timeNextPos : DefaultTimeNextPos);

    public void nextPos()
    {
        target = new Vector3(RandomRange.Range(-4f, 4f), RandomRange.Range(-2f, 2f), 0);
        Object.Position = target;
    }
}
