using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>One promotion entry: store identifiers and the picture that goes with them.</summary>
public sealed class GameInit
{
    private string? link;
    private Sprite? imgShow;

    public GameInit() { }

    public GameInit(string? linkNew, Sprite? sprite)
    {
        link = linkNew;
        imgShow = sprite;
    }

    /// <summary>Zones AC and ACEnd: four identifiers separated by ","; zone B: one. Empty when the picture failed.</summary>
    public string? GetLink() => link;

    public Sprite? GetImage() => imgShow;

    public void SetLink(string? s) => link = s;

    public void SetImage(Sprite? img) => imgShow = img;

    public void ShowInfo() { }
}
