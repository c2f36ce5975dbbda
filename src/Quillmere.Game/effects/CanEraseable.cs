using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Scrubs a sprite clean, or paints it in from <see cref="coverTex"/>, along the path the tool point
/// <see cref="posclear"/> travels. The sprite is replaced by an editable copy; each frame one thick
/// stroke is painted into it and a 5 × 5 sample of the copy decides whether the job is done, at which
/// point the whole copy is finished at once and the subclass hears it.
/// </summary>
public abstract class CanEraseable : Behaviour
{
    /// <summary>The brush is a hard disc of radius 31 pixels, whatever <see cref="R"/> is.</summary>
    public const float BrushRadiusSquared = 961f;

    /// <summary>A sample at or below this alpha counts as clean.</summary>
    public const float ClearAlpha = 0.01f;

    /// <summary>Almost, not quite, transparent.</summary>
    public static readonly Color ClearColor = new(0, 0, 0, 0.002f);

    public Texture? coverTex;
    public int R = 30;
    public bool canClear;
    public bool canFill;
    [RuntimeState] public Vector3 adjust;
    public SceneObject? posclear;
    [RuntimeState] public SpriteRenderer? render;
    [RuntimeState] public Texture? eraseTex;
    [RuntimeState] public Texture? currentTex;
    [RuntimeState] public bool isClear;
    [RuntimeState] public bool isFill;
    [RuntimeState] public Vector3 from;
    [RuntimeState] public Vector3 to;

    /// <summary>
    /// The brush's length, in world units: a tool that is a line (an iron's soleplate) rather than a
    /// point clears the band swept by the line from the tool point to the tool point plus this, as
    /// far as the brush's radius around it. Zero, the default: the round brush of the bare point.
    /// </summary>
    public Vector2 brushSpan;

    protected abstract void ClearFinish();
    protected abstract void FillFinish();

    // The working copy is made with the scene, so that the garment put on the board allocates nothing.
    protected override void OnBuilt()
    {
        if (Object.Get<SpriteRenderer>() is { } r && (r.Sprite is not null || coverTex is not null)) MakeCopy();
    }

    protected override void OnCreated() => MakeCopy();

    private void MakeCopy()
    {
        if (eraseTex is not null) return;
        render = Object.Get<SpriteRenderer>()
            ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Path}' needs a sprite renderer");
        if (render.Sprite is null)
        {
            if (coverTex is null) throw new InvalidOperationException($"{GetType().Name} on '{Object.Path}' shows no sprite and has no coverTex");
            currentTex = new Texture(coverTex.Width, coverTex.Height, coverTex.Name + "#blank");
            currentTex.Fill(Color32.FromColor(ClearColor));
            currentTex.Apply();
        }
        else
        {
            currentTex = render.Sprite.Texture;
        }
        eraseTex = currentTex.Copy(currentTex.Name + "#erase");
        // Each pixel is its source's or cleared, unless strokes may paint a cover over a picture.
        eraseTex.ErasedFrom = render.Sprite is null ? coverTex : coverTex is null ? currentTex : null;
        eraseTex.Apply();
        render.Sprite = Sprite.Whole(eraseTex, eraseTex.Name);
    }

    protected override Component Clone()
    {
        var copy = (CanEraseable)base.Clone();
        copy.eraseTex = copy.currentTex = null;
        return copy;
    }

    private Texture Copy => eraseTex ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Path}' is not set up yet");

    private Texture Cover => coverTex ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Path}' fills without a coverTex");

    private SceneObject Tool => posclear.Exists() ? posclear : throw new InvalidOperationException($"{GetType().Name} on '{Object.Path}' has no posclear");

    private SceneObject? carrierOf;
    private Holdable? carrier;

    /// <summary>The draggable that carries the tool point (the point's own object or one it hangs from), looked up once per point.</summary>
    private Holdable? Carrier()
    {
        if (carrierOf == posclear) return carrier;
        carrierOf = posclear;
        carrier = null;
        for (var o = posclear; o is not null && carrier is null; o = o.Parent) carrier = o.Get<Holdable>();
        return carrier;
    }

    /// <summary>A world point as a working-copy pixel, shifted by half of <see cref="R"/>; the object is taken to be unscaled and unrotated.</summary>
    public Vector3 TexturePoint(Vector3 world)
    {
        var d = world - Object.Position;
        var tex = Copy;
        return new Vector3((int)(d.X * Sprite.PixelsPerUnit) + tex.Width / 2 - R / 2, (int)(d.Y * Sprite.PixelsPerUnit) + tex.Height / 2 - R / 2, 0);
    }

    public void setCanClear(bool bo)
    {
        canClear = bo;
        if (bo) isClear = false;
        from = TexturePoint(Tool.Position);
    }

    public void setCanFill(bool bo)
    {
        canFill = bo;
        if (bo) isFill = false;
        from = TexturePoint(World.Pointer.WorldPosition);
    }

    public void setFrom(Vector3 v) => from = v;

    public void setAdjust(Vector3 v) => adjust = v;

    protected override void OnUpdate(float dt)
    {
        if (!(canClear && !isClear) && !(canFill && !isFill)) return;
        to = TexturePoint(Tool.Position + adjust);
        // A tool let go glides home without touching the picture on its way.
        if (Carrier() is { isReturning: true })
        {
            from = to;
            return;
        }
        Stroke();
        from = to;
        if (!isClear && canClear) checkClear();
        else if (!isFill && canFill) checkFill();
    }

    /// <summary>
    /// Paints the brush along its way from <see cref="from"/> to <see cref="to"/> into the block around
    /// it: the segment for a round brush, the parallelogram that a line brush sweeps; only changed
    /// pixels are published for upload.
    /// </summary>
    private void Stroke()
    {
        var tex = Copy;
        int w = tex.Width, h = tex.Height;
        var a = new Vector2(from.X, from.Y);
        var b = new Vector2(to.X, to.Y);
        var u = new Vector2(MathF.Truncate(brushSpan.X * Sprite.PixelsPerUnit), MathF.Truncate(brushSpan.Y * Sprite.PixelsPerUnit));
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(a + u, b + u));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(a + u, b + u));
        int yMin = (int)Math.Clamp(lo.Y - R, 0, h);
        int xMin = (int)Math.Clamp(lo.X - R, 0, w);
        float yMax = Math.Clamp(hi.Y + R, 0, h);
        float xMax = Math.Clamp(hi.X + R, 0, w);
        int bw = (int)(xMax - xMin), bh = (int)(yMax - yMin);

        var sweep = new Sweep(a, b, u);
        var pixels = tex.Pixels;
        ReadOnlySpan<Color32> cover = canFill ? Cover.Pixels : default;
        int coverWidth = canFill ? Cover.Width : 0;
        var clear = Color32.FromColor(ClearColor);
        int cx0 = int.MaxValue, cy0 = int.MaxValue, cx1 = -1, cy1 = -1;
        for (int j = 0; j < bh; j++)
        {
            int y = yMin + j;
            // What the brush reaches is convex, so in each row it is one run: look for its two ends
            // and paint everything between them.
            int first = 0, last = bw - 1;
            while (first < bw && !sweep.Reaches(new Vector2(xMin + first + 0.5f, y + 0.5f))) first++;
            if (first == bw) continue;
            while (last > first && !sweep.Reaches(new Vector2(xMin + last + 0.5f, y + 0.5f))) last--;
            for (int i = first; i <= last; i++)
            {
                int x = xMin + i;
                ref var px = ref pixels[y * w + x];
                var paint = px;
                if (canFill)
                {
                    var c = cover[y * coverWidth + x];
                    if (c.A != 0) paint = c;
                }
                else
                {
                    paint = clear;
                }
                if (paint == px) continue;
                px = paint;
                if (x < cx0) cx0 = x;
                if (x > cx1) cx1 = x;
                if (y < cy0) cy0 = y;
                if (y > cy1) cy1 = y;
            }
        }
        if (cx1 >= 0) tex.MarkChanged(new RectInt(cx0, cy0, cx1 - cx0 + 1, cy1 - cy0 + 1));
        tex.Apply();
    }

    /// <summary>
    /// Where the brush passed in one stroke: the segment from a to b (a round brush), or the
    /// parallelogram a, b, b + u, a + u that a line brush of span u sweeps, with the brush's radius
    /// around it.
    /// </summary>
    private readonly struct Sweep
    {
        private readonly Segment path;
        private readonly Segment pathEnd;
        private readonly Segment lineStart;
        private readonly Segment lineEnd;
        private readonly Vector2 a;
        private readonly Vector2 u;
        private readonly Vector2 d;
        private readonly float det;
        private readonly bool line;

        public Sweep(Vector2 a, Vector2 b, Vector2 u)
        {
            this.a = a;
            this.u = u;
            d = b - a;
            path = new Segment(a, b);
            line = u != Vector2.Zero;
            pathEnd = new Segment(a + u, b + u);
            lineStart = new Segment(a, a + u);
            lineEnd = new Segment(b, b + u);
            det = u.X * d.Y - u.Y * d.X;
        }

        public bool Reaches(Vector2 p)
        {
            if (Near(path, p)) return true;
            if (!line) return false;
            if (det != 0)
            {
                var q = p - a;
                float s = (q.X * d.Y - q.Y * d.X) / det, t = (u.X * q.Y - u.Y * q.X) / det;
                if (s is >= 0 and <= 1 && t is >= 0 and <= 1) return true;
            }
            return Near(lineStart, p) || Near(lineEnd, p) || Near(pathEnd, p);
        }

        private static bool Near(in Segment s, Vector2 p) => Vector2.DistanceSquared(p, s.Nearest(p)) <= BrushRadiusSquared;
    }

    /// <summary>Every pixel of the working copy becomes the clear colour.</summary>
    public void clearEraseTex()
    {
        var tex = Copy;
        tex.Fill(Color32.FromColor(ClearColor));
        tex.Apply();
    }

    /// <summary>Every pixel of the working copy becomes the cover pixel at the same place, transparent ones included.</summary>
    public void fillEraseTex()
    {
        var tex = Copy;
        var cover = Cover;
        var pixels = tex.Pixels;
        for (int y = 0; y < tex.Height; y++)
            cover.Pixels.Slice(y * cover.Width, tex.Width).CopyTo(pixels.Slice(y * tex.Width, tex.Width));
        tex.MarkChanged(new RectInt(0, 0, tex.Width, tex.Height));
        tex.Apply();
    }

    /// <summary>How many points of the completion sample are clean already.</summary>
    public int ClearedSamples()
    {
        if (eraseTex is not { } tex) return 0;
        int n = 0;
        var grid = new SampleGrid(tex.Width, tex.Height);
        for (int x = grid.X0; x < tex.Width; x += grid.StepX)
            for (int y = grid.Y0; y < tex.Height; y += grid.StepY)
                if (tex.GetPixel32(x, y).A / 255f <= ClearAlpha) n++;
        return n;
    }

    /// <summary>The world point of the sample still to clean nearest to <paramref name="near"/>; false when none is left.</summary>
    public bool NearestUncleared(Vector3 near, out Vector3 world)
    {
        world = default;
        if (eraseTex is not { } tex) return false;
        float best = float.MaxValue;
        var grid = new SampleGrid(tex.Width, tex.Height);
        for (int x = grid.X0; x < tex.Width; x += grid.StepX)
            for (int y = grid.Y0; y < tex.Height; y += grid.StepY)
            {
                if (tex.GetPixel32(x, y).A / 255f <= ClearAlpha) continue;
                var p = Object.Position + new Vector3((x - tex.Width / 2) / Sprite.PixelsPerUnit, (y - tex.Height / 2) / Sprite.PixelsPerUnit, 0);
                float d = Vector3.DistanceSquared(p, near);
                if (d >= best) continue;
                best = d;
                world = p;
            }
        return best < float.MaxValue;
    }

    public bool checkClear()
    {
        isClear = true;
        var tex = Copy;
        var grid = new SampleGrid(tex.Width, tex.Height);
        for (int x = grid.X0; x < tex.Width; x += grid.StepX)
            for (int y = grid.Y0; y < tex.Height; y += grid.StepY)
                if (tex.GetPixel32(x, y).A / 255f > ClearAlpha)
                {
                    isClear = false;
                    return false;
                }
        clearEraseTex();
        ClearFinish();
        return true;
    }

    public bool checkFill()
    {
        isFill = true;
        var tex = Copy;
        var cover = Cover;
        var grid = new SampleGrid(tex.Width, tex.Height);
        for (int x = grid.X0; x < tex.Width; x += grid.StepX)
            for (int y = grid.Y0; y < tex.Height; y += grid.StepY)
            {
                var c = tex.GetPixel(x, y);
                if (c.A <= ClearAlpha) continue;
                if (SquaredDifference(c, cover.GetPixel(x, y)) >= 1e-10f)
                {
                    isFill = false;
                    return false;
                }
            }
        fillEraseTex();
        FillFinish();
        return true;
    }

    private static float SquaredDifference(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al;
    }

    /// <summary>The point of the segment nearest to <paramref name="point"/>; the start when the segment has no length.</summary>
    public static Vector2 NearestPointStrict(Vector2 lineStart, Vector2 lineEnd, Vector2 point) => new Segment(lineStart, lineEnd).Nearest(point);

    public static Vector2 Normalize(Vector2 p) => p / p.Length();

    /// <summary>A segment with its direction worked out once, so a stroke's pixels share it.</summary>
    private readonly struct Segment
    {
        private readonly Vector2 start;
        private readonly Vector2 n;
        private readonly float length;
        private readonly float nn;

        public Segment(Vector2 start, Vector2 end)
        {
            this.start = start;
            var d = end - start;
            length = d.Length();
            if (length == 0) return;
            n = Normalize(d);
            nn = Vector2.Dot(n, n);
        }

        public Vector2 Nearest(Vector2 point)
        {
            if (length == 0) return start;
            float t = Math.Clamp(Vector2.Dot(point - start, n) / nn, 0, length);
            return start + n * t;
        }
    }

    /// <summary>
    /// About 5 × 5 samples at 10 %, 30 % … 90 % of each side. The step is at least 1 so a copy
    /// narrower than 5 pixels is sampled at every pixel instead of looping for ever.
    /// </summary>
    public readonly struct SampleGrid(int width, int height)
    {
        public int X0 { get; } = width / 10;
        public int Y0 { get; } = height / 10;
        public int StepX { get; } = Math.Max(1, width / 5);
        public int StepY { get; } = Math.Max(1, height / 5);
    }
}
