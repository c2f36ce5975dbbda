using System.Text;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Log lines on standard error, so standard output stays free for the program's own answers.</summary>
public sealed class ConsoleLog : ILog
{
    public void Write(string line) => Console.Error.WriteLine(Escape(line));

    /// <summary>
    /// One entry, one line: control characters (new lines, escape sequences that move the cursor or
    /// recolour the terminal), line separators and text-direction overrides are written as \n, \u001b...
    /// so a text from outside cannot forge log lines or hide part of one.
    /// </summary>
    public static string Escape(string line)
    {
        if (!AnyNeedsEscape(line)) return line;
        var text = new StringBuilder(line.Length + 16);
        foreach (char c in line)
        {
            if (!NeedsEscape(c)) text.Append(c);
            else if (c == '\n') text.Append("\\n");
            else if (c == '\r') text.Append("\\r");
            else if (c == '\t') text.Append("\\t");
            else text.Append($"\\u{(int)c:x4}");
        }
        return text.ToString();
    }

    // A plain loop: a line that needs nothing escaped is written without an allocation.
    private static bool AnyNeedsEscape(string line)
    {
        foreach (char c in line)
            if (NeedsEscape(c)) return true;
        return false;
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');
}
