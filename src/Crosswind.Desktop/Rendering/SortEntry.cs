namespace Crosswind.Desktop.Rendering;

/// <summary>A queue slot; ties keep the order the renderers were found in. <paramref name="Distant"/>: draw the mesh's distant stand-in.</summary>
internal readonly record struct SortEntry(float Key, int Index, bool Distant = false) : IComparable<SortEntry>
{
    public int CompareTo(SortEntry other)
    {
        var byKey = Key.CompareTo(other.Key);
        return byKey != 0 ? byKey : Index.CompareTo(other.Index);
    }
}
