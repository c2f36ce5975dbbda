namespace Quillmere.Tests.Smoke;

/// <summary>A table of cases that need an X display; skipped, saying why, where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XDisplay.Unavailable is { } why) Skip = why;
    }
}
