/*
 * Keeps the GL ids that GpuCache refreshes and frees, with the uploaded mesh version and the frame
 * last used.
 */
namespace Crosswind.Desktop.Rendering;

/// <summary>A mesh living on the GPU.</summary>
internal sealed class GpuMesh(uint vao, uint vbo, uint ebo, int indexCount)
{
    public uint Vao { get; } = vao;

    public uint Vbo { get; } = vbo;

    public uint Ebo { get; } = ebo;

    public int IndexCount { get; } = indexCount;

    public int Version { get; set; }

    public long LastUsed { get; set; }
}
