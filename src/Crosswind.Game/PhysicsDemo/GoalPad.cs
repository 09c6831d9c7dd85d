/*
 * Counts the colliders inside its trigger volume and shows the result on a lamp material. The two
 * trigger callbacks change the counts and then call Show, which picks colour and glow from Inside.
 * Start calls Show too, so the pad has its idle look before anything arrives.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.PhysicsDemo;

/// <summary>A trigger pad on the ground that glows green while anything is on it.</summary>
public sealed class GoalPad : Component
{
    private static readonly Vector4 Idle = new(0.20f, 0.34f, 0.60f, 1f);
    private static readonly Vector4 Lit = new(0.30f, 0.90f, 0.40f, 1f);

    [Dump]
    public int Inside { get; private set; }

    /// <summary>Times something came onto the pad.</summary>
    [Dump]
    public int Entries { get; private set; }

    public Material? Lamp { get; set; }

    protected override void Start() => Show();

    private void OnTriggerEnter(Collider other)
    {
        Inside++;
        Entries++;
        Show();
    }

    private void OnTriggerExit(Collider other)
    {
        // Stops at 0, so an exit that had no counted entry cannot push the count to -1.
        Inside = Math.Max(0, Inside - 1);
        Show();
    }

    private void Show()
    {
        if (Lamp is null)
        {
            return;
        }

        var c = Inside > 0 ? Lit : Idle;
        Lamp.Color = c;
        Lamp.Emission = new Vector3(c.X, c.Y, c.Z) * (Inside > 0 ? 0.8f : 0.25f);
    }
}
