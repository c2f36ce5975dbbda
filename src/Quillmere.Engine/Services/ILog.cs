namespace Quillmere.Engine;

/// <summary>Plain log lines, development aids only.</summary>
public interface ILog
{
    void Write(string line);
}
