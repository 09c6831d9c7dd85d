namespace Crosswind.Desktop.Rendering;

/// <summary>A texture living on the GPU.</summary>
internal sealed class GpuTexture(uint id)
{
    public uint Id { get; } = id;

    public long LastUsed { get; set; }
}
