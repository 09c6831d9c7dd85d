using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Enemies;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Enemies;

/// <summary>
/// A small level for the soldiers: a mission controller with two waypoints (the player stands at
/// the first), the HUD, a player that records what hurts him, a voice cue stand-in and a target marker.
/// </summary>
internal sealed class EnemyScene : IDisposable
{
    private static readonly IReadOnlyList<Template> SoldierLooks = SoldierTemplates.Soldiers(EnvironmentPalettes.Desert);

    public EnemyScene(ulong seed = 3, bool withPlayer = true, bool withVoice = true, Vector3 playerAt = default)
    {
        Host = new GameHost(seed);
        Host.Build(w =>
        {
            var env = w.CreateObject("env");
            env.Tag = Tags.env;
            Controller = env.AddComponent<KelGameController>();
            Here = w.CreateObject("waypoint_here", env.Transform).AddComponent<KelWaypoint>();
            Later = w.CreateObject("waypoint_later", env.Transform).AddComponent<KelWaypoint>();
            Controller.waypoints = [Here.SceneObject, Later.SceneObject];
            Controller.currentWaypoint = Here;

            var hud = w.CreateObject("hud");
            hud.Tag = Tags.ingamegui;
            Gui = hud.AddComponent<InGameGUI>();
            var hawkEye = w.CreateObject("hawk_eye", hud.Transform);
            hawkEye.SetActive(false);
            Gui.hawk_eye_obj = hawkEye;

            if (withPlayer)
            {
                var player = w.CreateObject("player");
                player.Tag = "Player";
                player.Transform.Position = playerAt;
                Player = player.AddComponent<PlayerProbe>();
            }

            if (withVoice)
            {
                var voice = w.CreateObject("voice");
                voice.Tag = "interactive_sound";
                Voice = voice.AddComponent<VoiceProbe>();
            }

            var marker = w.CreateObject("targeter");
            Marker = marker.AddComponent<Animator>();
            Marker.Controller = MarkerMachine();
        });
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public KelGameController Controller { get; private set; } = null!;

    public KelWaypoint Here { get; private set; } = null!;

    public KelWaypoint Later { get; private set; } = null!;

    public InGameGUI Gui { get; private set; } = null!;

    public PlayerProbe? Player { get; private set; }

    public VoiceProbe? Voice { get; private set; }

    public Animator Marker { get; private set; } = null!;

    /// <summary>Places a soldier of the game's own template and lists him at a waypoint (the current one unless told).</summary>
    public SceneObject AddSoldier(Vector3 at, KelWaypoint? waypoint = null, int look = 0)
    {
        var soldier = World.Spawn(SoldierLooks[look], at, Quaternion.Identity);
        var w = waypoint ?? Here;
        w.enemies = [.. w.enemies, soldier];
        if (w == Controller.currentWaypoint)
        {
            Controller.enemiesLeft++;
        }

        return soldier;
    }

    /// <summary>A firing spot for a soldier, as the level's marker children are.</summary>
    public Transform Spot(Vector3 at)
    {
        var spot = World.CreateObject("spot");
        spot.Transform.Position = at;
        return spot.Transform;
    }

    public void Blink(bool on) => Marker.SetBool("blink", on);

    public void Dispose() => Host.Dispose();

    /// <summary>The target marker's two states; the bool "blink" moves it between them.</summary>
    public static AnimatorController MarkerMachine()
    {
        var c = new AnimatorController("marker").AddBool("blink");
        var idle = c.AddState("circle_idle", new AnimationClip("idle", WrapMode.Loop, 1f));
        var blinking = c.AddState("circle_blinking", new AnimationClip("blinking", WrapMode.Loop, 1f));
        idle.To(blinking, 0f).If("blink");
        blinking.To(idle, 0f).IfNot("blink");
        return c;
    }
}

/// <summary>Stands in for the player: records the kit-health changes and the damage it is sent.</summary>
internal sealed class PlayerProbe : Component
{
    public List<int> HealthChanges { get; } = new();

    public List<float> Damage { get; } = new();

    public void ChangeHealth(int change) => HealthChanges.Add(change);

    public void make_damage(float amount) => Damage.Add(amount);
}

/// <summary>Stands in for the voice cue player: counts the cues it is sent.</summary>
internal sealed class VoiceProbe : Component
{
    public int DieCries { get; private set; }

    public int BarrelBlasts { get; private set; }

    public void play_enemy_die_sound() => DieCries++;

    public void barrel_shot_sound() => BarrelBlasts++;

    public void play_fire_sound()
    {
    }
}

/// <summary>Tells of each shot as its round sets off: built anew or brought out again from the kept rounds.</summary>
internal sealed class ShotProbe : Component
{
    public Action<double>? Fired { get; set; }

    protected override void OnEnable() => Fired?.Invoke(World.Clock.Time);
}
