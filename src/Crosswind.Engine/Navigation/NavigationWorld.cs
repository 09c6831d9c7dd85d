using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Navigation;

/// <summary>
/// The walkable area of the level on show and the path searches over it. It is measured out when
/// the level's <see cref="NavSurface"/> starts (or on the first search), and again when a new
/// scene is loaded.
/// </summary>
public sealed class NavigationWorld : IWorldSystem
{
    private readonly World world;
    private PathFinder? finder;

    public NavigationWorld(World world)
    {
        this.world = world;
        world.Scenes.SceneLoaded += _ => Invalidate();
    }

    public NavGrid? Grid { get; private set; }

    /// <summary>How the next build measures the level.</summary>
    public NavSettings Settings { get; set; } = new();

    /// <summary>Cells the last search expanded.</summary>
    public int LastSearchCells => finder?.LastExpanded ?? 0;

    public SystemOrder Order => SystemOrder.Navigation;

    public static NavigationWorld Of(World world)
    {
        var n = world.GetSystem<NavigationWorld>();
        if (n is null)
        {
            n = new NavigationWorld(world);
            world.AddSystem(n);
        }

        return n;
    }

    /// <summary>Measures out the walkable grid from the colliders in the world now.</summary>
    public NavGrid Build(NavSettings? settings = null)
    {
        if (settings is not null)
        {
            Settings = settings;
        }

        Grid = NavBuilder.Build(world, Settings);
        finder = new PathFinder(Grid);
        world.Log.Info($"Navigation: {Grid.Width}×{Grid.Depth} cells of {Grid.CellSize} m, {Grid.WalkableCount} walkable, built in {Grid.BuildMilliseconds:0.0} ms.");
        return Grid;
    }

    /// <summary>Forgets the grid; the next search builds a new one.</summary>
    public void Invalidate()
    {
        Grid = null;
        finder = null;
    }

    /// <summary>The path between two points as a list of corners (start first); see <see cref="NavPathStatus"/>.</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (Grid is null)
        {
            Build();
        }

        return finder!.Find(from, to, corners);
    }

    /// <summary>The nearest point on the walkable area within <paramref name="maxDistance"/> of a point.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onMesh)
    {
        var grid = Grid ?? Build();
        if (grid.IsWalkable(point))
        {
            onMesh = point with { Y = grid.GroundHeight(point) };
            return true;
        }

        if (grid.FindNearestWalkable(point, maxDistance, out var x, out var z))
        {
            onMesh = grid.CellCenter(x, z);
            onMesh.Y = grid.GroundHeight(onMesh);
            return true;
        }

        onMesh = point;
        return false;
    }
}
