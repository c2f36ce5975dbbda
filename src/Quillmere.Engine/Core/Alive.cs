using System.Diagnostics.CodeAnalysis;

namespace Quillmere.Engine;

/// <summary>The one test for "is this reference still there": a destroyed object, or a part of one, counts as empty.</summary>
public static class Alive
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? c) => c is not null && c.Object is not null && !c.Object.IsDestroyed;
}
