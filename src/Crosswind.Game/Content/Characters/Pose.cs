using System.Numerics;

namespace Crosswind.Game.Content.Characters;

/// <summary>
/// One key pose of the humanoid: bone angles in degrees (bones left out stand at rest), how far
/// the hips move from where they stand, and for armed figures where the rifle is held.
/// </summary>
internal sealed class Pose
{
    private readonly Dictionary<string, Vector3> angles = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Vector3> Angles => angles;

    public Vector3 Hips { get; private set; }

    public Vector3? Gun { get; private set; }

    public Vector3 GunAngles { get; private set; }

    public Vector3 AngleOf(string bone) => angles.GetValueOrDefault(bone);

    public Pose Set(string bone, float x, float y = 0f, float z = 0f)
    {
        angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to a bone's angles.</summary>
    public Pose Add(string bone, float x, float y = 0f, float z = 0f)
    {
        angles[bone] = AngleOf(bone) + new Vector3(x, y, z);
        return this;
    }

    public Pose MoveHips(float x, float y, float z)
    {
        Hips = new Vector3(x, y, z);
        return this;
    }

    public Pose HoldGun(Vector3 position, Vector3 angles)
    {
        Gun = position;
        GunAngles = angles;
        return this;
    }

    public Pose Copy()
    {
        var p = new Pose { Hips = Hips, Gun = Gun, GunAngles = GunAngles };
        foreach (var (k, v) in angles)
        {
            p.angles[k] = v;
        }

        return p;
    }
}
