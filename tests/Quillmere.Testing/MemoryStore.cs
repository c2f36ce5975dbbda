/*
 * Holds integers in a dictionary that tests can seed or inspect, so nothing outlives the instance.
 */
using Quillmere.Engine;

namespace Quillmere.Testing;

public sealed class MemoryStore : IIntStore
{
    public Dictionary<string, int> Values { get; } = [];

    public int Get(string key, int fallback) => Values.GetValueOrDefault(key, fallback);

    public void Set(string key, int value) => Values[key] = value;
}
