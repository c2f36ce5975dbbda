using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The game's one-per-scene pattern: the first live instance becomes <c>current</c>; a later one
/// destroys its own object. When the registered object goes with its scene, <c>current</c> is empty again.
/// </summary>
public static class Singleton
{
    /// <summary>True when <paramref name="self"/> is now current; false when it removed itself.</summary>
    public static bool Register<T>(ref T? current, T self) where T : Behaviour
    {
        if (current.Exists() && current != self)
        {
            self.World.Destroy(self.Object);
            return false;
        }
        current = self;
        return true;
    }

    public static void Release<T>(ref T? current, T self) where T : Behaviour
    {
        if (current == self) current = null;
    }
}
