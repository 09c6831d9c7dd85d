using System.Numerics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Desktop.Rendering;

/// <summary>One renderer as seen this frame.</summary>
internal readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, Material Material, Matrix4x4 Model, Bounds WorldBounds, int Layer);
