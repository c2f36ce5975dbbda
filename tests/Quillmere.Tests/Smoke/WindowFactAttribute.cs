namespace Quillmere.Tests.Smoke;

/// <summary>A test that needs an X display; skipped, saying why, where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XDisplay.Unavailable is { } why) Skip = why;
    }
}
