using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Enemies;

/// <summary>
/// Beside a patrol (<see cref="enemy_movement1"/>): the shots that can hurt. The patrol's own firing
/// cycles only pose him. Like every waypoint soldier he fires only in his turn, once the marker
/// over him has blinked; then, whenever alarmed and standing in a firing pose, he turns to the
/// player and fires a burst with his (otherwise idle) attack's gun, and pauses.
/// </summary>
public sealed class PatrolFire : Component
{
    public const string FiringTag = "firing_stand_tag";

    /// <summary>Seconds between bursts: as long as a waypoint soldier's, so the player has time to answer.</summary>
    public float pause_min = 3.2f;
    public float pause_max = 4.6f;

    /// <summary>Degrees a second he turns towards the player while firing.</summary>
    public float turn_rate = 240f;

    private enemy_movement1? patrol;
    private enemy_attacking_1? attack;
    private Animator? anim;
    private Transform? player;

    // Game time of the next burst; unset until he first stands to fire.
    private double readyAt = double.NaN;

    // The marker over him has blinked: the player has been warned.
    private bool warned;

    /// <summary>Bursts fired so far.</summary>
    public int Bursts { get; private set; }

    protected override void Start()
    {
        patrol = GetComponent<enemy_movement1>();
        attack = GetComponent<enemy_attacking_1>();
        anim = attack?.anim_controller ?? GetComponentInChildren<Animator>(includeInactive: true);
        player = World.FindWithTag(Tags.Player)?.Transform;
    }

    protected override void Update()
    {
        // His turn has come when the route hands him the marker (through his attack).
        if (!warned)
        {
            warned = attack?.circle_rotation is { IsAlive: true } marker && marker.IsInState(enemy_attacking_1.BlinkingState);
        }

        if (!warned || patrol is not { firing_mode_activated: true, is_soldier_dead: false } || attack is null
            || anim is not { IsAlive: true } || SceneObject.CompareTag(Tags.dead_soldier)
            || GameState.Of(World).Level.game_over || golden_effect_controller.is_golden_bullet || !anim.CurrentStateHasTag(FiringTag))
        {
            return;
        }

        FacePlayer();

        // The first burst comes a moment after he first stands to fire, not on the instant.
        if (double.IsNaN(readyAt))
        {
            readyAt = Time.Time + Random.Range(0.5f * pause_min, pause_min);
            return;
        }

        if (Time.Time < readyAt)
        {
            return;
        }

        readyAt = Time.Time + Random.Range(pause_min, pause_max);
        Bursts++;
        anim.SetTrigger("start_shoot");
        attack.StartSequence(nameof(enemy_attacking_1.shoot), attack.shoot());
    }

    // About the vertical only, so he stays upright whatever the player's height.
    private void FacePlayer()
    {
        if (player is not { SceneObject.IsAlive: true })
        {
            return;
        }

        var d = player.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.LookRotation(d), turn_rate * Time.DeltaTime);
        }
    }
}
