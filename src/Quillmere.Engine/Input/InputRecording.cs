using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quillmere.Engine;

/// <summary>
/// Every frame's input of a run with its frame duration, the start scene and the random seed: a
/// replay steps the same frames and ends in the same state. The file is text, one frame a line
/// (a line ending in "*N" stands for N equal frames):
/// <code>
/// quillmere-input 1
/// scene game2
/// seed 1234
/// 0.016667 400 240 1 0 D 400 240
/// </code>
/// A frame is: duration, pointer x and y (game-screen pixels), pointer down (0/1), back (0/1),
/// then its presses (D x y) and releases (U x y) in order.
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "quillmere-input 1";

    public readonly record struct Entry(float Duration, FrameInput Input);

    private readonly List<Entry> frames = [];
    // Each frame's events live in one shared list; a frame keeps its slice of it.
    private readonly List<PointerEvent> events = [];
    private readonly List<(int Start, int Count)> slices = [];
    private PointerEvent[] eventArray = [];

    public string Scene { get; set; } = "";
    public int Seed { get; set; }
    public int Count => frames.Count;

    /// <summary>Adds a frame; its events are copied, so the caller may reuse its buffer.</summary>
    public void Add(FrameInput input, float duration)
    {
        var span = input.Events.Span;
        slices.Add((events.Count, span.Length));
        for (int i = 0; i < span.Length; i++) events.Add(span[i]);
        frames.Add(new Entry(duration, input with { Events = default }));
    }

    /// <summary>Frame <paramref name="i"/> with its events.</summary>
    public Entry this[int i]
    {
        get
        {
            if (eventArray.Length != events.Count) eventArray = events.ToArray();
            var (start, count) = slices[i];
            var e = frames[i];
            return count == 0 ? e : e with { Input = e.Input with { Events = new ReadOnlyMemory<PointerEvent>(eventArray, start, count) } };
        }
    }

    public string Write()
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append('\n');
        sb.Append("scene ").Append(Scene).Append('\n');
        sb.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        string? previous = null;
        int repeat = 0;
        for (int i = 0; i < frames.Count; i++)
        {
            string line = Line(this[i]);
            if (line == previous)
            {
                repeat++;
                continue;
            }
            Flush(sb, previous, repeat);
            previous = line;
            repeat = 1;
        }
        Flush(sb, previous, repeat);
        return sb.ToString();
    }

    private static void Flush(StringBuilder sb, string? line, int repeat)
    {
        if (line is null) return;
        sb.Append(line);
        if (repeat > 1) sb.Append(" *").Append(repeat.ToString(CultureInfo.InvariantCulture));
        sb.Append('\n');
    }

    private static string Line(Entry e)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(e.Duration.ToString("R", inv)).Append(' ')
          .Append(e.Input.Pointer.X.ToString("R", inv)).Append(' ')
          .Append(e.Input.Pointer.Y.ToString("R", inv)).Append(' ')
          .Append(e.Input.PointerDown ? '1' : '0').Append(' ')
          .Append(e.Input.Back ? '1' : '0');
        foreach (var ev in e.Input.Events.Span)
            sb.Append(' ').Append(ev.Down ? 'D' : 'U').Append(' ')
              .Append(ev.Position.X.ToString("R", inv)).Append(' ')
              .Append(ev.Position.Y.ToString("R", inv));
        return sb.ToString();
    }

    /// <summary>Reads a recording; a malformed file is an <see cref="InvalidDataException"/> naming the line.</summary>
    public static InputRecording Parse(string text, string fileName = "recording")
    {
        var r = new InputRecording();
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Magic) throw new InvalidDataException($"{fileName}: not an input recording (first line must be '{Magic}')");
        for (int n = 1; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0) continue;
            try
            {
                if (line.StartsWith("scene ", StringComparison.Ordinal)) r.Scene = line[6..];
                else if (line.StartsWith("seed ", StringComparison.Ordinal)) r.Seed = int.Parse(line[5..], CultureInfo.InvariantCulture);
                else ParseFrame(r, line);
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
            {
                throw new InvalidDataException($"{fileName}:{n + 1}: {e.Message}: '{line}'");
            }
        }
        return r;
    }

    private static void ParseFrame(InputRecording r, string line)
    {
        var t = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int end = t.Length, repeat = 1;
        if (t[^1].StartsWith('*'))
        {
            repeat = int.Parse(t[^1][1..], CultureInfo.InvariantCulture);
            if (repeat < 1) throw new FormatException("a repeat must be at least 1");
            end--;
        }
        if (end < 5 || (end - 5) % 3 != 0) throw new FormatException("a frame is: duration x y down back [D|U x y]...");
        float F(int i) => float.Parse(t[i], NumberStyles.Float, CultureInfo.InvariantCulture);
        bool B(int i) => t[i] switch { "1" => true, "0" => false, _ => throw new FormatException($"'{t[i]}' is not 0 or 1") };
        float duration = F(0);
        if (!(duration > 0 && duration <= 1)) throw new FormatException("a frame lasts more than 0 and at most 1 s");
        var evs = new List<PointerEvent>();
        for (int i = 5; i < end; i += 3)
        {
            bool down = t[i] switch { "D" => true, "U" => false, _ => throw new FormatException($"'{t[i]}' is not D or U") };
            evs.Add(new PointerEvent(down, new Vector2(F(i + 1), F(i + 2))));
        }
        var input = new FrameInput(new Vector2(F(1), F(2)), B(3), B(4), evs.ToArray());
        for (int k = 0; k < repeat; k++) r.Add(input, duration);
    }

    /// <summary>A source that steps the recorded frames, then ends.</summary>
    public IInputSource Replay() => new Player(this);

    private sealed class Player(InputRecording recording) : IInputSource
    {
        private int next;

        public bool Next(World world, ref FrameInput input, ref float frameDuration)
        {
            if (next >= recording.Count) return false;
            var e = recording[next++];
            input = e.Input;
            frameDuration = e.Duration;
            return true;
        }
    }
}
