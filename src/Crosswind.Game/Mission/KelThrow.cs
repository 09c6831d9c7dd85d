using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Mission;

/// <summary>A one-off push on the object's rigid body: debris flung from what broke.</summary>
public sealed class KelThrow : Component
{
    [Tuning]
    [TuningRange(-100000, 100000)]
    public Vector3 throwPower = new(0f, 10f, 0f);

    [Tuning]
    public bool throwAtStart = true;

    protected override void Start()
    {
        if (throwAtStart)
        {
            Throw();
        }
    }

    public void Throw() => GetComponent<Rigidbody>()?.AddForce(throwPower, ForceMode.Force);
}
