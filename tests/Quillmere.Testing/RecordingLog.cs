/*
 * Collects written lines in call order so that tests can inspect them.
 */
using Quillmere.Engine;

namespace Quillmere.Testing;

public sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = [];

    public void Write(string line) => Lines.Add(line);
}
