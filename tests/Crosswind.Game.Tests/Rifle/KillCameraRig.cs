using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Enemies;
using Crosswind.Game.Rifle;
using Crosswind.Game.Tests.Enemies;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>
/// The last soldier of a waypoint 40 m ahead of the player, a scope overlay, and stand-ins for the
/// rifle's zoom relay and the voice cue player; the kill-camera bullet is fired from the eye.
/// </summary>
internal sealed class KillCameraRig : IDisposable
{
    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);
    public static readonly Vector3 HitPoint = new(0f, 1.2f, -40f);

    private readonly EnemyScene scene;

    public KillCameraRig(bool scopeUp = true)
    {
        scene = new EnemyScene(withPlayer: false, withVoice: false);
        Gun.Zooming = scopeUp;
        Soldier = scene.AddSoldier(new Vector3(0f, 0f, -40f));
        scene.Gui.SceneObject.AddComponent<LevelEndProbe>();
        scene.Host.Build(w =>
        {
            var player = w.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = Eye;
            Zoom = player.AddComponent<ZoomRelayProbe>();

            var voice = w.CreateObject("voice");
            voice.Tag = "interactive_sound";
            Voice = voice.AddComponent<GoldenVoiceProbe>();

            var gun = w.CreateObject("gun");
            gun.Tag = "gun";
            Rifle = gun.AddComponent<HeadShotProbe>();

            ZoomPanel = w.CreateObject("zoom_panel");
            ZoomPanel.Tag = "zoom_panel";
            ZoomPanel.SetActive(scopeUp);
        });
        Host.Step();
    }

    public GameHost Host => scene.Host;

    public World World => scene.World;

    public SceneObject Soldier { get; }

    public enemy_damage Damage => Soldier.GetComponent<enemy_damage>()!;

    public ZoomRelayProbe Zoom { get; private set; } = null!;

    public GoldenVoiceProbe Voice { get; private set; } = null!;

    public HeadShotProbe Rifle { get; private set; } = null!;

    public SceneObject ZoomPanel { get; private set; } = null!;

    /// <summary>What the rifle does on the kill shot: spawn the bullet at its muzzle, then tell it where and whom it hits.</summary>
    public SceneObject Fire(Template bullet, SceneObject? struck = null, Vector3? at = null)
    {
        var b = World.Spawn(bullet, Eye, Quaternion.Identity);
        b.SendMessage("set_final_target", at ?? HitPoint);
        b.SendMessage("set_final_gb", struck ?? Soldier);
        return b;
    }

    public goBack_to_player? Camera => World.FindObjectOfType<goBack_to_player>();

    public IEnumerable<string> Complaints => World.Log.Entries
        .Where(e => e.Level is Engine.Core.LogLevel.Warning or Engine.Core.LogLevel.Error)
        .Select(e => e.Message);

    public void Dispose() => scene.Dispose();
}

/// <summary>Stands in for the rifle's input relay: "zoom_pressed" toggles the scope.</summary>
internal sealed class ZoomRelayProbe : Component
{
    public int Presses { get; private set; }

    public void zoom_pressed()
    {
        Presses++;
        Gun.Zooming = !Gun.Zooming;
    }
}

/// <summary>The last soldier's death wins the level; the end itself is not what these tests watch.</summary>
internal sealed class LevelEndProbe : Component
{
    public void player_won()
    {
    }
}

internal sealed class GoldenVoiceProbe : Component
{
    public int GoldenShots { get; private set; }

    public int DieCries { get; private set; }

    public void play_golden_shot() => GoldenShots++;

    public void play_enemy_die_sound() => DieCries++;
}

internal sealed class HeadShotProbe : Component
{
    public int Calls { get; private set; }

    /// <summary>The last soldier was still alive when the head-shot was reported: the level's results can count it.</summary>
    public bool SoldierAliveAtCall { get; private set; }

    public void do_headshot_things()
    {
        Calls++;
        SoldierAliveAtCall = World.FindWithTag("enemy_soldier")?.GetComponent<enemy_damage>() is { is_dead: false };
    }
}
