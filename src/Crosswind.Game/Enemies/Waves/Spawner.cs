using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Enemies.Waves;

/// <summary>
/// A plain periodic spawner for extra objects of a level: every <see cref="TimeSpawn"/> seconds,
/// while fewer than <see cref="ObjectCount"/> enemies are about, one more drops in from 20 m above,
/// scattered round it and scaled at random.
/// </summary>
public sealed class Spawner : Component
{
    public const float DropHeight = 20f;
    public const int SmallestScale = 5;
    public const int LargestScale = 19;

    [Tuning]
    public Template? ObjectSpawn;

    [Tuning]
    public SceneObject? parent;

    [Tuning]
    [TuningRange(0, 3600)]
    public float TimeSpawn = 20f;

    [Tuning]
    [TuningRange(0, 1000)]
    public float ObjectCount;

    [Tuning]
    [TuningRange(0, 1000)]
    public int Radiun;

    public float timeSpawnTemp;

    protected override void Start()
    {
        // The spawner's own mesh only marks the place in the level.
        if (GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Enabled = false;
        }
    }

    protected override void Update()
    {
        // The time first: the count of enemies is taken only when one is due.
        if (ObjectSpawn is null || Time.Time - timeSpawnTemp < TimeSpawn || World.FindAllWithTag(Tags.Enemy).Count >= ObjectCount)
        {
            return;
        }

        var at = Transform.Position + new Vector3(Random.Range(-Radiun, Radiun), DropHeight, Random.Range(-Radiun, Radiun));
        var spawned = World.Spawn(ObjectSpawn, at, Quaternion.Identity, parent?.Transform);
        spawned.Transform.LocalScale = new Vector3(Random.Range(SmallestScale, LargestScale + 1));
        timeSpawnTemp = (float)Time.Time;
    }
}
