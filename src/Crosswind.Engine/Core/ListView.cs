using System.Collections;

namespace Crosswind.Engine.Core;

/// <summary>
/// A read-only window on one of the engine's lists. A plain <c>foreach</c> over it uses the list's
/// own struct enumerator, so walking an object's components or children on activation, deactivation
/// and destroy allocates nothing (through <see cref="IReadOnlyList{T}"/> it boxed one every time).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    public ListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
