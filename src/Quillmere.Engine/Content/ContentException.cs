namespace Quillmere.Engine;

/// <summary>A fault in content data, named by file, object path and field, found when the content loads.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
