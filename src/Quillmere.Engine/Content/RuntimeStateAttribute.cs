namespace Quillmere.Engine;

/// <summary>
/// Marks a public field or property as state the part keeps while it runs (a flag it sets, a working
/// texture, a counter): the code reads and writes it, content may not set it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RuntimeStateAttribute : Attribute;
