namespace Quillmere.Engine;

/// <summary>Integers kept between runs.</summary>
public interface IIntStore
{
    int Get(string key, int fallback);

    void Set(string key, int value);
}
