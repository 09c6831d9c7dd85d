namespace Crosswind.Desktop.Rendering;

/// <summary>A texture living on the GPU.</summary>
internal sealed class GpuTexture(uint id, int version)
{
    public uint Id { get; set; } = id;

    public int Version { get; set; } = version;

    public long LastUsed { get; set; }
}
