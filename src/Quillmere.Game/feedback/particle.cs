using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Puts an effect's renderer into its drawing layer and order before its first frame.</summary>
public sealed class particle : Behaviour
{
    public string layer = "";
    public int order;

    protected override void OnStart()
    {
        var r = Object.Get<Renderable>();
        if (r is null) return;
        if (layer.Length > 0) r.SortingLayer = layer;
        r.Order = order;
    }
}
