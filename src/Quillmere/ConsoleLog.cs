using Quillmere.Engine;

namespace Quillmere;

/// <summary>Log lines on standard error, so standard output stays free for the program's own answers.</summary>
public sealed class ConsoleLog : ILog
{
    public void Write(string line) => Console.Error.WriteLine(line);
}
