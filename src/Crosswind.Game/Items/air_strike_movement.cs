using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items;

/// <summary>
/// The air-strike jet: comes in behind the player, flies over him and, as it starts its run,
/// kills the soldiers one after another, then hits every vehicle. It is gone 8 s after it came.
/// </summary>
public sealed class air_strike_movement : Component
{
    public const float RunUpSeconds = 1.5f;
    public const float LifeSeconds = 8f;
    public const float Speed = 120f;
    public const float BehindPlayer = 50f;
    public const float PastPlayer = 150f;

    /// <summary>How high over the player's eye it passes: low enough to fill the sky, clear of the roofs.</summary>
    public const float FlyOverHeight = 14f;

    /// <summary>Between one soldier's death and the next.</summary>
    public const float KillInterval = 0.1f;

    public const int VehicleDamage = 1000;

    // The throw of a killed soldier's body: metres a second at the blast, its reach, and how much it lifts.
    private const float ThrowSpeed = 9f;
    private const float ThrowRadius = 4f;
    private const float ThrowLift = 1.5f;

    public Transform? player_trans;
    public Vector3 start_pos;
    public Vector3 final_pos;
    public bool can_move;
    public bool call_destruction;

    protected override void Start()
    {
        var player = World.FindWithTag(Tags.Player);
        if (player is null)
        {
            Log.Info("Player not found");
        }
        else
        {
            player_trans = player.Transform;

            // From behind the player's back, over his head and on the way he looks: the run is seen
            // going out over the soldiers, and never passes through the view itself.
            var over = player_trans.Position + (Vector3.UnitY * FlyOverHeight);
            var along = FlightDirection();
            start_pos = over - (along * BehindPlayer);
            final_pos = over + (along * PastPlayer);
            Transform.Position = start_pos;
            Transform.LookAt(over);
            World.FindWithTag(Tags.interactive_sound)?.SendMessage(Messages.play_request_air_support);
            StartSequence(RunUp());
        }

        World.Destroy(SceneObject, LifeSeconds);
    }

    protected override void Update()
    {
        if (!can_move || player_trans is not { SceneObject.IsAlive: true })
        {
            return;
        }

        Transform.Position = Mathx.MoveTowards(Transform.Position, final_pos, Speed * Time.DeltaTime);
        if (Transform.Position == final_pos)
        {
            // Out past the soldiers it is gone from sight; the strike it started runs on until it is removed.
            foreach (var part in Transform.Children)
            {
                part.SceneObject.SetActive(false);
            }
        }

        if (!call_destruction)
        {
            call_destruction = true;
            StartSequence(nameof(Strike), Strike());
        }
    }

    // The blast under a soldier it killed throws his loose body; a soldier it did not kill stands, his bones still held.
    private static void Throw(SceneObject soldier)
    {
        var under = soldier.Transform.Position + new Vector3(0.6f, -0.4f, 0.4f);
        foreach (var bone in soldier.GetComponentsInChildren<Rigidbody>())
        {
            if (!bone.IsKinematic)
            {
                bone.AddExplosionForce(ThrowSpeed, under, ThrowRadius, ThrowLift, ForceMode.VelocityChange);
            }
        }
    }

    /// <summary>Level, along the way the view looks; the jet's own heading without a camera.</summary>
    private Vector3 FlightDirection()
    {
        var look = Engine.Rendering.Camera.MainOf(World)?.Transform.Forward ?? Transform.Forward;
        look.Y = 0f;
        return look.LengthSquared() > 1e-6f ? Vector3.Normalize(look) : Mathx.Forward;
    }

    private IEnumerator RunUp()
    {
        yield return Wait.Seconds(RunUpSeconds);
        can_move = true;
    }

    private IEnumerator Strike()
    {
        foreach (var soldier in World.FindAllWithTag(Tags.enemy_soldier))
        {
            if (soldier.IsAlive)
            {
                soldier.SendMessage(Messages.die_with_air_strike, null, SendMessageOptions.DontRequireReceiver);
                Throw(soldier);
            }

            yield return Wait.Seconds(KillInterval);
        }

        foreach (var vehicle in World.FindAllWithTag(Tags.Enemy))
        {
            vehicle.SendMessage(Messages.damage, VehicleDamage);
        }
    }
}
