namespace Quillmere.Engine;

/// <summary>A part's own content check failed: the field at fault and why. The loader adds the file and object.</summary>
internal sealed class ContentFault(string field, string message, Exception? inner = null) : Exception(message, inner)
{
    public string Field { get; } = field;
}
