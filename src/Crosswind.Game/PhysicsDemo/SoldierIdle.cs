/*
 * Turns a soldier's spine, head and arm bones on slow sine waves each frame until his ragdoll is
 * simulated. Start finds the ragdoll on the same object and the bones below it, and Update skips a
 * bone that was not found. Fall is the one-way switch: it starts the simulation and disables this
 * component.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.PhysicsDemo;

/// <summary>
/// Keeps a standing soldier alive while his ragdoll is animated: breathing, a look about, arms
/// swaying. <see cref="Fall"/> hands him to the physics.
/// </summary>
public sealed class SoldierIdle : Component
{
    private Ragdoll? ragdoll;
    private Transform? spine;
    private Transform? head;
    private Transform? armL;
    private Transform? armR;
    private float phase;

    [Dump]
    public bool Fallen { get; private set; }

    /// <summary>Lets go: the soldier falls with the speed of the hit.</summary>
    public void Fall(Vector3 hitVelocity = default)
    {
        // A second hit changes nothing, and a call before Start has found the ragdoll leaves
        // Fallen false.
        if (Fallen || ragdoll is null)
        {
            return;
        }

        Fallen = true;
        ragdoll.SetSimulated(true, hitVelocity);
        Enabled = false;
    }

    protected override void Start()
    {
        ragdoll = GetComponent<Ragdoll>();
        spine = Transform.FindDeep(HumanoidSkeleton.Spine);
        head = Transform.FindDeep(HumanoidSkeleton.Head);
        armL = Transform.FindDeep(HumanoidSkeleton.UpperArmLeft);
        armR = Transform.FindDeep(HumanoidSkeleton.UpperArmRight);
        // A random start within one full turn keeps soldiers from moving in step.
        phase = Random.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        // Once simulated, the bones belong to the physics; posing them here would fight it.
        if (ragdoll is null || ragdoll.IsSimulated)
        {
            return;
        }

        var t = (float)Time.Time + phase;
        if (spine is not null)
        {
            spine.LocalRotation = Mathx.FromEuler(MathF.Sin(t * 1.6f) * 1.5f, MathF.Sin(t * 0.4f) * 4f, 0f);
        }

        if (head is not null)
        {
            head.LocalRotation = Mathx.FromEuler(-4f + (MathF.Sin(t * 0.7f) * 3f), MathF.Sin(t * 0.45f) * 25f, 0f);
        }

        if (armL is not null)
        {
            armL.LocalRotation = Mathx.FromEuler(6f + (MathF.Sin(t * 1.1f) * 3f), 0f, -6f);
        }

        if (armR is not null)
        {
            // The minus sign swings this arm against the other: when the left is at 9 degrees,
            // this one is at 3.
            armR.LocalRotation = Mathx.FromEuler(6f - (MathF.Sin(t * 1.1f) * 3f), 0f, 6f);
        }
    }
}
