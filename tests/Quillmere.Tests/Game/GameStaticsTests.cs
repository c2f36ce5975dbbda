/*
 * Checks through reflection that GameStatics.ResetAll undoes any change to the mutable static
 * fields of the game assembly. The test resets, records the values, writes different ones made by
 * Changed, resets again and names the fields for which Same sees a difference. The fields are
 * shared by the whole process, so the finally block resets once more even when the assertion
 * fails.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quillmere.Game;

namespace Quillmere.Tests.Game;

public sealed class GameStaticsTests
{
    /// <summary>Every static field of the game that code can change, compiler-made caches left out.</summary>
    private static List<FieldInfo> MutableStatics() =>
        GameStatics.Assembly.GetTypes()
            .Where(static t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(static t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(static f => !f.IsLiteral && !f.IsInitOnly)
            .ToList();

    /// <summary>Some other value of the field's type, or null where no other value can be made.</summary>
    private static object? Changed(Type type, object? value) => value switch
    {
        bool b => !b,
        int i => i + 1,
        long l => l + 1,
        float x => x + 1,
        double d => d + 1,
        string s => s + "~",
        Enum e => Enum.ToObject(type, Convert.ToInt64(e) + 1),
        null when type.IsArray => Array.CreateInstance(type.GetElementType()!, 0),
        null when !type.IsValueType && !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type) => RuntimeHelpers.GetUninitializedObject(type),
        not null when !type.IsValueType => null,
        _ => value,
    };

    /// <summary>
    /// Value types and strings must be equal. A collection needs only the same runtime type and
    /// count, and another object only the same type, because a reset may build a new instance.
    /// </summary>
    private static bool Same(object? fresh, object? now) => fresh switch
    {
        null => now is null,
        ValueType or string => Equals(fresh, now),
        ICollection c => now is ICollection n && n.GetType() == c.GetType() && n.Count == c.Count,
        _ => now is not null && now.GetType() == fresh.GetType(),
    };

    [Fact]
    public void Every_mutable_static_of_the_game_is_back_at_its_default_after_a_reset()
    {
        var fields = MutableStatics();
        try
        {
            // Resetting first keeps values left behind by other tests out of the snapshot.
            GameStatics.ResetAll();
            var fresh = fields.ToDictionary(static f => f, static f => f.GetValue(null));
            // An int 0 becomes 1 and an existing list becomes null; a struct such as Vector3 comes
            // back from Changed as it was.
            foreach (var f in fields) f.SetValue(null, Changed(f.FieldType, fresh[f]));
            GameStatics.ResetAll();
            Assert.Empty(fields.Where(f => !Same(fresh[f], f.GetValue(null))).Select(static f => $"{f.DeclaringType!.Name}.{f.Name}"));
        }
        finally
        {
            GameStatics.ResetAll();
        }
    }
}
