namespace Quillmere.Engine;

/// <summary>A line of text centred on its object, drawn with the game's bundled font.</summary>
public sealed class TextRenderer : Renderable
{
    public string Text { get; set; } = "";

    /// <summary>Height of the text in world units.</summary>
    public float Size { get; set; } = 0.4f;

    public Color Color { get; set; } = Color.Black;

    internal override void Emit(DrawList list, Camera camera)
    {
        if (Text.Length == 0 || Color.A <= 0) return;
        var cmd = Command(DrawKind.Text);
        cmd.Text = Text;
        cmd.FontSize = Size * camera.PixelsPerUnit.Y * Object.LossyScale.Y;
        cmd.Position = camera.WorldToScreen(Object.Position);
        cmd.Pivot = new(0.5f, 0.5f);
        cmd.Rotation = -Object.Rotation;
        cmd.Tint = Color;
        list.Add(cmd);
    }
}
