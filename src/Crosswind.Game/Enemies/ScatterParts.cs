using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Enemies;

/// <summary>Throws loose parts apart once, when it starts: each part is pushed by its own world position, scaled at random on the chosen axes.</summary>
public sealed class ScatterParts : Component
{
    public bool x;
    public bool y;
    public bool z;
    public float minimumForce;
    public float maximumForce = 10f;
    public SceneObject?[] partsToScatter = [];

    protected override void Start()
    {
        foreach (var part in partsToScatter)
        {
            if (part is null)
            {
                continue;
            }

            var body = part.GetComponent<Rigidbody>();
            if (body is null)
            {
                Log.Info("Rigid Body is not found on " + part.Name);
                continue;
            }

            var force = part.Transform.Position;
            if (x)
            {
                force.X *= Random.Range(minimumForce, maximumForce);
            }

            if (y)
            {
                force.Y *= Random.Range(minimumForce, maximumForce);
            }

            if (z)
            {
                force.Z *= Random.Range(minimumForce, maximumForce);
            }

            body.AddForce(force, ForceMode.Force);
        }
    }
}
