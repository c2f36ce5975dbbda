namespace Quillmere.Engine;

/// <summary>The place in content data a value came from: file, object path and field, for error messages.</summary>
internal readonly record struct Where(string File, string Object, string Field)
{
    public Where With(string field) => this with { Field = field };

    public Where Index(int i) => this with { Field = $"{Field}[{i}]" };

    public ContentException Fail(string message, Exception? inner = null) =>
        new(string.Join(": ", new[] { File, Object, Field, message }.Where(static s => !string.IsNullOrEmpty(s))), inner);
}
