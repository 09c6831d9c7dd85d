namespace Crosswind.Engine.Core;

/// <summary>
/// Told, while it is set on a world, how many bytes each outermost call of a frame allocated:
/// a component's phase, a system's step, a sequence's step, the destroys at the end of the frame.
/// For finding what allocates; costs nothing when no watch is set.
/// </summary>
public interface IAllocationWatch
{
    /// <summary><paramref name="who"/> is the component, system or sequence that ran.</summary>
    void Allocated(object who, string what, long bytes);
}

/// <summary>Measures one call against the world's watch; a no-op while none is set.</summary>
internal struct AllocationProbe
{
    private readonly World world;
    private readonly long start;
    private readonly bool outermost;

    public AllocationProbe(World world)
    {
        this.world = world;
        outermost = world.AllocationWatch is not null && world.WatchDepth++ == 0;
        start = outermost ? GC.GetAllocatedBytesForCurrentThread() : 0;
    }

    public readonly void End(object who, string what)
    {
        if (world.AllocationWatch is null)
        {
            return;
        }

        world.WatchDepth--;
        if (outermost)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            if (bytes > 0)
            {
                world.AllocationWatch.Allocated(who, what, bytes);
            }
        }
    }
}
