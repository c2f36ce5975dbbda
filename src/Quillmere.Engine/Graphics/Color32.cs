namespace Quillmere.Engine;

/// <summary>One texture pixel: 8 bits per channel, premultiplied alpha.</summary>
public record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>Premultiplies a straight-alpha colour into a pixel.</summary>
    public static Color32 FromColor(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color32(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    /// <summary>The straight-alpha colour of this pixel.</summary>
    public Color ToColor()
    {
        if (A == 0) return new Color(0, 0, 0, 0);
        float a = A / 255f;
        return new Color(R / 255f / a, G / 255f / a, B / 255f / a, a);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
