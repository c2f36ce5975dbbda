using System.Collections;

namespace Quillmere.Engine;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing: an object's children and
/// parts are walked every frame, and a loop over a plain read-only list interface boxes its enumerator.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
