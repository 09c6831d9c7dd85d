/*
 * Damage counts upwards from 0, and the player dies when the total reaches 100. make_damage is the
 * way in: a landed hit closes can_damage, lights the overlay, reports the total to the HUD and
 * starts the healed sequence, which opens can_damage again after healed_time. Update fades the
 * overlay in between. Start must run first, as it opens can_damage and sets the grace time, the
 * overlay's tint and the HUD object that the others use.
 */
using System.Collections;
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>
/// The player's damage total from enemy fire, with a short grace period after each hit, the red
/// damage overlay, the health readout on the HUD, death at 100, the medic kit and the bird kill.
/// </summary>
public sealed class player_damage_controller : Component
{
    /// <summary>A hit this strong always lands, grace period or not.</summary>
    public const float HeavyHit = 12f;

    public float overall_damage;
    /// <summary>
    /// False during the grace period, when hits under HeavyHit are dropped whole rather than saved
    /// up.
    /// </summary>
    public bool can_damage;
    public bool is_player_dead;
    public float total_health;
    /// <summary>
    /// The overlay's own red, green and blue, read once in Start, so that later changes of colour
    /// alter only its opacity.
    /// </summary>
    public float r;
    public float g;
    public float b;
    public SceneObject? gui_obj;
    public int level_no;
    public float healed_time;
    public ScreenOverlayImage? damage_shower_texture;
    public SceneObject? scraths;
    public SceneObject? ingame_panel;
    public SceneObject? ragdol_player;

    /// <summary>The grace period of a level: shorter as the levels go on.</summary>
    public static float GraceFor(int level) => Math.Clamp(1.2f - (0.05f * level), 0.3f, 1.2f);

    /// <summary>
    /// The cast drops the fraction: a total of 99.6 is shown as 99, and the player is still alive.
    /// </summary>
    public void show_damage() => gui_obj?.SendMessage(Messages.health_changes, (int)overall_damage);

    public void make_damage(float current_damage)
    {
        if (current_damage >= HeavyHit)
        {
            // The running grace period is stopped first. Left alone, its timer would end the new
            // hit's grace early.
            StopSequence(nameof(healed));
            can_damage = true;
            if (damage_shower_texture is not null)
            {
                damage_shower_texture.Enabled = false;
                damage_shower_texture.Color = new Vector4(r, g, b, 1f);
            }
        }

        if (!can_damage || is_player_dead)
        {
            return;
        }

        can_damage = false;
        overall_damage += current_damage;
        if (overall_damage >= 100f)
        {
            is_player_dead = true;
            if (damage_shower_texture is not null)
            {
                damage_shower_texture.Enabled = false;
            }

            World.FindWithTag(Tags.ingamegui)?.SendMessage(Messages.player_dead);
            Camera.MainOf(World)?.SceneObject.SendMessage(Messages.play_player_killed_sound, null, SendMessageOptions.DontRequireReceiver);
        }

        if (damage_shower_texture is not null)
        {
            // Full strength on every landed hit: a pause or the wait for the tap clears it to nothing.
            damage_shower_texture.Color = new Vector4(r, g, b, 1f);
            damage_shower_texture.Enabled = true;
            CameraShake.Shake(World);
        }

        show_damage();
        StartSequence(nameof(healed), healed());
    }

    public IEnumerator healed()
    {
        yield return Wait.Seconds(healed_time);
        can_damage = true;
        if (damage_shower_texture is not null)
        {
            damage_shower_texture.Enabled = false;
            damage_shower_texture.Color = new Vector4(r, g, b, 1f);
        }
    }

    public void use_medic_kit()
    {
        overall_damage = 0f;
        total_health = 100f;
        show_damage();
    }

    /// <summary>
    /// Shows the scratches and hides the panel at once; the death itself comes from the sequence,
    /// 1.45 seconds later.
    /// </summary>
    public void kill_the_player()
    {
        scraths?.SetActive(true);
        ingame_panel?.SetActive(false);
        StartSequence(nameof(active_ragdol_player), active_ragdol_player());
    }

    public IEnumerator active_ragdol_player()
    {
        yield return Wait.Seconds(0.25f);
        yield return Wait.Seconds(1.2f);
        // 1000 is over both HeavyHit and the limit of 100, so this lands even within a grace
        // period and kills whatever the total was.
        make_damage(1000f);
    }

    protected override void Start()
    {
        can_damage = true;
        total_health = 100f;
        if (damage_shower_texture is not null)
        {
            damage_shower_texture.Enabled = false;
            var c = damage_shower_texture.Color;
            r = c.X;
            g = c.Y;
            b = c.Z;
        }

        gui_obj = World.FindWithTag(Tags.ingamegui);
        level_no = GameManager.level_no;
        // Level 1 gives 1.15 seconds and level 10 gives 0.7; from level 18 on it stays at 0.3.
        healed_time = GraceFor(level_no);
        show_damage();
    }

    protected override void Update()
    {
        var overlay = damage_shower_texture;
        // With time stopped or nearly so, the overlay is cleared outright, even after death, so
        // that it does not cover a pause.
        if (overlay is not null && World.Clock.TimeScale < 0.1f && overlay.Color.W > 0f)
        {
            overlay.Color = new Vector4(r, g, b, 0f);
        }

        if (can_damage || overlay is null || is_player_dead)
        {
            return;
        }

        var c = overlay.Color;
        // Takes a twentieth of the remaining opacity off at each update: 1, 0.95, 0.9025 and so
        // on. It never quite reaches zero this way; healed switches the overlay off.
        overlay.Color = new Vector4(c.X, c.Y, c.Z, c.W + ((0f - c.W) * 0.05f));
    }
}
