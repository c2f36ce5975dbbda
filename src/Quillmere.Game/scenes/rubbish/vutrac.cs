using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A thrown piece of rubbish falling into the bin, showing the picture of the piece it stands for.</summary>
public sealed class vutrac : Behaviour
{
    public SpriteRenderer? render;

    public void setSprite(Sprite? s)
    {
        if (render.Exists()) render.Sprite = s;
    }
}
