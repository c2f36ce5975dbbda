using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>Looks up parameterless instance methods by name, once per type and name.</summary>
public static class MethodBinder
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Steps = new();
    private static readonly MethodInfo OpenStep = typeof(MethodBinder).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly ConcurrentDictionary<Type, bool> Prepared = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    });

    /// <summary>
    /// The named method of a behaviour type as one call shared by all its behaviours, made once per
    /// type and name: a timed step, a message or a callback then costs no delegate of its own.
    /// </summary>
    public static Action<Behaviour>? Step(Type type, string name) => Steps.GetOrAdd((type, name), static key =>
        Find(key.Item1, key.Item2) is { } m && typeof(Behaviour).IsAssignableFrom(key.Item1)
            ? (Action<Behaviour>)OpenStep.MakeGenericMethod(key.Item1).Invoke(null, [m])!
            : null);

    /// <summary>
    /// Makes the calls of every parameterless method of a behaviour type (its own, not the engine's
    /// moments), once per type: a scene does this as it is built, so that the first timed step,
    /// message or completion of each kind in play allocates nothing.
    /// </summary>
    public static void Prepare(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || !Prepared.TryAdd(type, true)) return;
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
