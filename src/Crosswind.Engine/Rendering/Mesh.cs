using System.Numerics;

namespace Crosswind.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the engine's own form. The renderer uploads it once and again
/// only after <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices, Vector2[]? uvs = null, Vector4[]? colors = null)
    {
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh {name}: {normals.Length} normals for {vertices.Length} vertices.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh {name}: index count {indices.Length} is not a multiple of 3.");
        }

        foreach (var i in indices)
        {
            if (i >= vertices.Length)
            {
                throw new ArgumentException($"Mesh {name}: index {i} is past the {vertices.Length} vertices.");
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uvs = uvs ?? new Vector2[vertices.Length];
        Colors = colors;
        Bounds = Bounds.FromPoints(vertices);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Optional per-vertex colour, multiplied with the material colour.</summary>
    public Vector4[]? Colors { get; }

    /// <summary>Counter-clockwise triangles seen from outside.</summary>
    public ushort[] Indices { get; }

    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Each triangle is drawn flat with the normal and colour of its last vertex, so neighbouring
    /// facets can share corners (the terrain: a third of the vertices of unshared facets).
    /// </summary>
    public bool FlatFacets { get; init; }

    /// <summary>
    /// The same shape with fewer facets on its round parts, drawn instead where those parts are
    /// only a few pixels across (see <see cref="DistantRadius"/>); null to draw this mesh at any size.
    /// </summary>
    public Mesh? Distant { get; init; }

    /// <summary>The radius, in this mesh's own units, of the largest round part <see cref="Distant"/> draws coarser.</summary>
    public float DistantRadius { get; init; }

    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Call after changing vertex data in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Vertices);
        Version++;
    }
}
