using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>The members scene data may set on a part type: public settable properties and public fields, looked up once per type.</summary>
internal sealed class PartType
{
    private static readonly ConcurrentDictionary<Type, PartType> Cache = new();

    private readonly Dictionary<string, Member> members = new(StringComparer.Ordinal);

    private PartType(Type type)
    {
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.GetSetMethod() is not null && p.GetIndexParameters().Length == 0)
                members.TryAdd(p.Name, new Member(p.Name, p.PropertyType, p.SetValue, p.IsDefined(typeof(RuntimeStateAttribute), true)));
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!f.IsInitOnly)
                members.TryAdd(f.Name, new Member(f.Name, f.FieldType, f.SetValue, f.IsDefined(typeof(RuntimeStateAttribute), true)));
    }

    public static PartType Of(Type type) => Cache.GetOrAdd(type, static t => new PartType(t));

    /// <summary>The member named exactly as in code, else the PascalCase member for a lower-camel key ("sortingLayer").</summary>
    public Member? Find(string key)
    {
        if (members.TryGetValue(key, out var m)) return m;
        if (key.Length > 0 && char.IsLower(key[0]) && members.TryGetValue(char.ToUpperInvariant(key[0]) + key[1..], out m)) return m;
        return null;
    }

    /// <param name="RuntimeState">The part keeps it while it runs; content may not set it.</param>
    public sealed record Member(string Name, Type Type, Action<object?, object?> Set, bool RuntimeState);
}
