namespace Quillmere.Engine;

/// <summary>The frame's draw commands, sorted back to front. The backend draws it; tests read it.</summary>
public sealed class DrawList
{
    // A cached delegate: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<DrawCommand> BackToFront = static (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
    // Room for a busy scene with a finished burst in flight: a frame never grows it.
    private readonly List<DrawCommand> commands = new(512);

    public Color Background { get; internal set; }
    public IReadOnlyList<DrawCommand> Commands => commands;

    internal void Clear() => commands.Clear();

    public void Add(in DrawCommand command) => commands.Add(command);

    internal void Sort() => commands.Sort(BackToFront);
}
