using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>
/// A player with the rifles of the game's own rig, looking along −Z from the origin, the HUD,
/// voice and main-camera stand-ins that record what they are sent, and helpers to place
/// soldiers and walls on the line of fire.
/// </summary>
internal sealed class GunRig : IDisposable
{
    /// <summary><paramref name="killBullet"/> is the bullet for the last soldier; by default one that only records what it is told.</summary>
    public GunRig(int level = 5, int clipSize = 1, int zoom = 1, int weapon = 1, bool withGoldenBullet = true, Template? killBullet = null)
    {
        Host = new GameHost(7);
        GameManager.level_no = level;
        var golden = withGoldenBullet ? killBullet ?? new Template("test_golden_bullet", root => root.AddComponent<GunBulletProbe>()) : null;
        Host.Build(w =>
        {
            var data = game_data.Instance;
            data.ist_clip_size = clipSize;
            data.zoom = zoom;
            w.Prefs.SetInt("weapon_sel_1", weapon);

            var player = w.CreateObject("Player");
            player.Tag = "Player";
            player.Layer = LayerMask.IgnoreRaycast;
            Player = player.AddComponent<GunPlayerProbe>();
            var eye = w.CreateObject("Main Camera", player.Transform);
            eye.Tag = "MainCamera";
            Camera = eye.AddComponent<Camera>();
            Camera.FieldOfView = 60f;
            eye.AddComponent<GunSoundProbe>();

            var canvas = UiBuilder.Canvas(w, "InGameGUI");
            canvas.SceneObject.Tag = "ingamegui";
            Gui = canvas.SceneObject.AddComponent<GunGuiProbe>();

            var voice = w.CreateObject("voice");
            voice.Tag = "interactive_sound";
            Voice = voice.AddComponent<GunVoiceProbe>();

            Rig = RifleRig.Build(w, player, Camera, canvas.Transform, goldenBullet: golden);
        });

        // Past the first trigger gate (game time must exceed the rate of fire).
        Host.RunSeconds(0.3f);
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public RifleRig Rig { get; private set; } = null!;

    public Gun Gun => Rig.Handle.CurrentGun!;

    public Camera Camera { get; private set; } = null!;

    public GunPlayerProbe Player { get; private set; } = null!;

    public GunGuiProbe Gui { get; private set; } = null!;

    public GunVoiceProbe Voice { get; private set; } = null!;

    /// <summary>A soldier whose colliders sit on children, as on the bones of the real ones: the body across the line of fire, or the head on it.</summary>
    public GunSoldierProbe AddSoldier(float x = 0f, bool headOnLine = false, float distance = 10f)
    {
        var root = World.CreateObject("soldier");
        root.Tag = "enemy_soldier";
        root.Transform.Position = new Vector3(x, headOnLine ? -1f : 0f, -distance);
        var body = World.CreateObject("Spine", root.Transform);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.6f, 0.4f);
        var head = World.CreateObject("Head", root.Transform);
        head.Tag = "head";
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.15f;
        return root.AddComponent<GunSoldierProbe>();
    }

    /// <summary>A wall across the line of fire; untagged unless told.</summary>
    public SceneObject AddWall(string tag = "Untagged", float distance = 30f)
    {
        var wall = World.CreateObject("wall");
        wall.Tag = tag;
        wall.Transform.Position = new Vector3(0f, 0f, -distance);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 0.5f);
        return wall;
    }

    public static void StepAside(GunSoldierProbe soldier) => soldier.Transform.Position += new Vector3(8f, 0f, 0f);

    /// <summary>Pulls the trigger and lets the rifle cool down (and work its bolt) before the next shot.</summary>
    public void FireAndRecover()
    {
        Gun.Shoot();
        Host.RunSeconds(2f);
    }

    public void Dispose() => Host.Dispose();
}

internal sealed class GunPlayerProbe : Component
{
    public List<float> Damage { get; } = new();

    public void make_damage(float amount) => Damage.Add(amount);
}

internal sealed class GunGuiProbe : Component
{
    public List<int> Counts { get; } = new();

    public void bullet_count_update(int ammo) => Counts.Add(ammo);
}

internal sealed class GunVoiceProbe : Component
{
    public int DontWaste { get; private set; }

    public int HeadShots { get; private set; }

    public void play_dont_waste_bulet() => DontWaste++;

    public void play_head_shot() => HeadShots++;
}

internal sealed class GunSoundProbe : Component
{
    public int Zooms { get; private set; }

    public void zoom_pressed() => Zooms++;
}

internal sealed class GunSoldierProbe : Component
{
    public List<float> Damage { get; } = new();

    public int Alarms { get; private set; }

    public int Stops { get; private set; }

    public void damage_is(float amount) => Damage.Add(amount);

    public void start_shooting() => Alarms++;

    public void turn_hudd_off()
    {
    }

    public void golden_shot_stop_navmesh_agent() => Stops++;
}

internal sealed class GunBulletProbe : Component
{
    public Vector3? Target { get; private set; }

    public SceneObject? Struck { get; private set; }

    public void set_final_target(Vector3 point) => Target = point;

    public void set_final_gb(SceneObject struck) => Struck = struck;
}
