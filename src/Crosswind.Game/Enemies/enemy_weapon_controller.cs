/*
 * Aims and fires a mounted gun while the HUD exists and its Mode is 0. Start stores the player's
 * position as a fixed aim point and, for a rocket-capable gun, draws the first mode. Update waits
 * for the range check or start_firing to set can_fire, then calls Fire every frame, which limits
 * itself by time. Each shot of a rocket-capable gun is counted in number_of_fire, and
 * can_fire_change draws a new mode when the count reaches that mode's limit.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Enemies;

/// <summary>
/// A gun mounted on a helicopter or an armoured car: once the player is in range it fires at a
/// fixed rate at where the player stood when it appeared, bullets or, for a rocket-capable gun,
/// rockets, re-choosing the mode after every rocket and every 50 bullets.
/// </summary>
public sealed class enemy_weapon_controller : Component
{
    public const int BulletsPerMode = 50;
    public const int RocketsPerMode = 1;

    public float fire_rate = 0.04f;
    /// <summary>
    /// At the default 0 the range check cannot succeed, so the gun then waits for start_firing.
    /// </summary>
    public float min_distance;
    public Template? bullet_prefab;
    public Template? rocket_prefab;
    public Transform? bullet_pos;
    public bool has_rocket;
    public bool is_heli;
    public Transform? player;
    public Vector3 player_pos;
    public float simple_fire_rate = 0.04f;
    public float rocket_fire_rate = 3f;
    public bool fire_rocket_on;
    public int number_of_fire;
    public int bullet_counter;
    public bool can_fire;
    public int counter;
    /// <summary>
    /// Holds the time of the last shot, not of the next one; Fire adds fire_rate to it.
    /// </summary>
    public float next_fire_time;
    public IGameHud? gui_script;

    /// <summary>Sent by the vehicle carrying the gun.</summary>
    public void start_firing() => can_fire = true;

    public void can_fire_change(int limit)
    {
        if (number_of_fire < limit)
        {
            return;
        }

        number_of_fire = 0;
        ChooseMode();
    }

    protected override void Start()
    {
        player = World.FindWithTag(Tags.Player)?.Transform;
        player_pos = player?.Position ?? Vector3.Zero;
        if (has_rocket)
        {
            // Keeps the configured rate, as ChooseMode overwrites fire_rate whenever the mode
            // changes.
            simple_fire_rate = fire_rate;
            rocket_fire_rate = 3f;
            ChooseMode();
        }

        gui_script = IGameHud.Of(World);
    }

    protected override void Update()
    {
        if (gui_script is not { IsAlive: true } || gui_script.Mode != 0)
        {
            return;
        }

        Transform.LookAt(player_pos);
        if (can_fire)
        {
            Fire();
            return;
        }

        counter++;
        // Range uses the player's current position and the root of the carrying vehicle, tested
        // every fifth frame. can_fire is not cleared in this class, so leaving the range does not
        // stop the fire.
        if (counter % 5 == 0 && player is { SceneObject.IsAlive: true } && Vector3.Distance(player.Position, Transform.Root.Position) < min_distance)
        {
            can_fire = true;
        }
    }

    private void ChooseMode()
    {
        fire_rocket_on = Random.Range(0, 2) == 1;
        fire_rate = fire_rocket_on ? rocket_fire_rate : simple_fire_rate;
    }

    private void Fire()
    {
        var now = Time.Time;
        // With the last shot at 10 s and a rate of 3, the next one leaves on the first frame after
        // 13 s.
        if (!(now > next_fire_time + fire_rate))
        {
            return;
        }

        next_fire_time = (float)now;
        // Scatters the aim by 0 to 3 whole units in x and in y, towards the positive side.
        var aim = player_pos + new Vector3(Random.Range(0, 4), Random.Range(0, 4), 0f);
        if (has_rocket && fire_rocket_on)
        {
            var rocket = Shoot(rocket_prefab, aim);
            rocket?.Transform.LookAt(aim);
            number_of_fire++;
            // The limit is 1, so the mode is drawn again after this rocket, even if a missing
            // template meant that nothing was spawned.
            can_fire_change(RocketsPerMode);
            return;
        }

        if (bullet_prefab is not null && bullet_pos is not null)
        {
            EnemyRounds.Fire(World, bullet_prefab, bullet_pos.Position, Quaternion.Identity, aim);
        }

        PlayFireCue();
        if (!has_rocket)
        {
            return;
        }

        number_of_fire++;
        bullet_counter++;
        can_fire_change(BulletsPerMode);
        // bullet_counter is not reset with the mode, unlike number_of_fire, so the camera gets
        // this message for the first bullet alone.
        if (bullet_counter == 1)
        {
            Camera.MainOf(World)?.SceneObject.SendMessage(Messages.play_under_heavy_fire, null, SendMessageOptions.DontRequireReceiver);
        }
    }

    private SceneObject? Shoot(Template? prefab, Vector3 aim)
    {
        if (prefab is null || bullet_pos is null)
        {
            return null;
        }

        var shot = World.Spawn(prefab, bullet_pos.Position, Quaternion.Identity);
        if (shot.GetComponent<enemy_bullet_mover>() is { } mover)
        {
            mover.target = aim;
        }

        return shot;
    }

    private void PlayFireCue()
    {
        if (is_heli)
        {
            World.FindWithTag(Tags.interactive_sound)?.SendMessage(Messages.play_fire_sound);
        }
    }
}
