namespace Quillmere.Engine;

/// <summary>A part that draws: it has a drawing layer and an order within it, and emits draw commands.</summary>
public abstract class Renderable : Component
{
    private string sortingLayer = "Default";

    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            if (SortingLayers.IndexOf(value) < 0)
                throw new ArgumentException($"unknown drawing layer '{value}'; the layers are {string.Join(", ", SortingLayers.All)}");
            sortingLayer = value;
            LayerIndex = SortingLayers.IndexOf(value);
        }
    }

    public int Order { get; set; }
    internal int LayerIndex { get; private set; } = SortingLayers.IndexOf("Default");

    /// <summary>Creation order, the last tie-break of drawing and of pointer hits.</summary>
    internal int Sequence { get; set; }

    internal abstract void Emit(DrawList list, Camera camera);

    protected DrawCommand Command(DrawKind kind) => new()
    {
        Kind = kind,
        Layer = LayerIndex,
        Order = Order,
        Sequence = Sequence,
        Owner = Object,
    };
}
