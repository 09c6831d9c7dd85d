using System.Collections.Concurrent;
using System.Numerics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Content.Props;

/// <summary>
/// Baked meshes keyed by what they are baked from, so a prop spawned a hundred times (and every
/// template made with the same parameters) draws one mesh that was merged once.
/// </summary>
internal static class SharedMeshes
{
    private static readonly ConcurrentDictionary<Recipe, Mesh> Baked = new();

    /// <summary>Like Kit.Bake, but merged only the first time these parts are asked for.</summary>
    public static Mesh Shared(string name, params (Mesh, Matrix4x4, Vector4?)[] parts) =>
        Baked.GetOrAdd(new Recipe(name, parts), r => Kit.Bake(r.Name, r.Parts));

    public static Mesh Shared(string name, List<(Mesh, Matrix4x4, Vector4?)> parts) => Shared(name, parts.ToArray());

    private sealed class Recipe : IEquatable<Recipe>
    {
        private readonly int hash;

        public Recipe(string name, (Mesh, Matrix4x4, Vector4?)[] parts)
        {
            Name = name;
            Parts = parts;
            var h = new HashCode();
            h.Add(name);
            foreach (var part in parts)
            {
                h.Add(part);
            }

            hash = h.ToHashCode();
        }

        public string Name { get; }

        public (Mesh, Matrix4x4, Vector4?)[] Parts { get; }

        public bool Equals(Recipe? other) =>
            other is not null && hash == other.hash && Name == other.Name && Parts.AsSpan().SequenceEqual(other.Parts);

        public override bool Equals(object? obj) => Equals(obj as Recipe);

        public override int GetHashCode() => hash;
    }
}
