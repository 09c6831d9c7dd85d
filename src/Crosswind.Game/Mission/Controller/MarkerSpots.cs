using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission.Controller;

/// <summary>Draws what a marker becomes and where it goes: a random template, and one of the marker's descendants.</summary>
public sealed class MarkerSpots
{
    private readonly World world;
    private readonly List<Transform> collected = new();

    public MarkerSpots(World world) => this.world = world;

    public Template? Pick(Template?[] templates) => templates.Length == 0 ? null : templates[world.Random.Range(0, templates.Length)];

    // One of the marker's descendants, never the marker itself (level data gives it at least one child).
    public Transform? PickDestination(SceneObject marker)
    {
        collected.Clear();
        Collect(marker.Transform);
        return collected.Count < 2 ? null : collected[world.Random.Range(1, collected.Count)];
    }

    private void Collect(Transform t)
    {
        collected.Add(t);
        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i));
        }
    }
}
