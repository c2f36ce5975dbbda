using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>Looks up parameterless instance methods by name, once per type and name.</summary>
public static class MethodBinder
{
    // By type, then by name, and nothing but reference types in them: the runtime brings such
    // dictionaries' code compiled, where a (type, name) key would have it compiled at each start.
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, MethodInfo?>> Cache = new();
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, Action<Behaviour>?>> Steps = new();
    private static readonly MethodInfo OpenStep = typeof(MethodBinder).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly ConcurrentDictionary<Type, Type> Prepared = new();

    public static MethodInfo? Find(Type type, string name) => Named(Cache, type).GetOrAdd(name, static (name, type) =>
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }, type);

    /// <summary>
    /// The named method of a behaviour type as one call shared by all its behaviours, made once per
    /// type and name: a timed step, a message or a callback then costs no delegate of its own.
    /// </summary>
    public static Action<Behaviour>? Step(Type type, string name) => Named(Steps, type).GetOrAdd(name, static (name, type) =>
        Find(type, name) is { } m && typeof(Behaviour).IsAssignableFrom(type)
            ? (Action<Behaviour>)OpenStep.MakeGenericMethod(type).Invoke(null, [m])!
            : null, type);

    private static ConcurrentDictionary<string, T> Named<T>(ConcurrentDictionary<Type, ConcurrentDictionary<string, T>> byType, Type type) =>
        byType.TryGetValue(type, out var named) ? named : byType.GetOrAdd(type, static _ => new ConcurrentDictionary<string, T>(StringComparer.Ordinal));

    /// <summary>
    /// Makes the calls of every parameterless method of a behaviour type (its own, not the engine's
    /// moments), once per type: a scene does this as it is built, so that the first timed step,
    /// message or completion of each kind in play allocates nothing.
    /// </summary>
    public static void Prepare(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || !Prepared.TryAdd(type, type)) return;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.ReturnType == typeof(void) && !m.IsSpecialName && !m.IsAbstract && !m.ContainsGenericParameters && m.Name[0] != '<'
                    && m.GetBaseDefinition().DeclaringType is { } d && d != typeof(Behaviour) && d != typeof(Component) && m.GetParameters().Length == 0)
                    Step(type, m.Name);
    }

    private static Action<Behaviour> Open<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }
}
