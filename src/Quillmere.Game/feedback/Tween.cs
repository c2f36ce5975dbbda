using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The two tweens the game's behaviours start most, with their fixed lengths and easings.</summary>
public static class Tween
{
    public static void ScaleTo(SceneObject trans, Vector3 pos, EaseKind type) => trans.World.Tweens.Scale(trans, pos, 1f, type);

    public static void MoveTo(SceneObject trans, Vector3 pos) => trans.World.Tweens.Move(trans, pos, 0.5f, EaseKind.InQuad);
}
