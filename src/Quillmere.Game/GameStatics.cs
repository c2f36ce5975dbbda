using System.Reflection;

namespace Quillmere.Game;

/// <summary>
/// The game's own statics: every <c>current</c> singleton and the game-wide flags. A new run (or
/// test) starts from <see cref="ResetAll"/>.
/// </summary>
public static class GameStatics
{
    public static Assembly Assembly => typeof(GameStatics).Assembly;

    public static void ResetAll()
    {
        foreach (var type in Assembly.GetTypes())
        {
            var current = type.GetField("current", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
            if (current is not null && !current.FieldType.IsValueType) current.SetValue(null, null);
            type.GetMethod("ResetDefaults", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.Invoke(null, null);
        }
    }
}
