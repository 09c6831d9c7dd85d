using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Launchers;

namespace Crosswind.Game.Tests.Items.Launchers;

/// <summary>
/// A small stand for the launchers: ground, a camera at eye height looking along −Z, a HUD
/// stand-in that lets them fire, and optionally a wave spawner stand-in with its rockets.
/// </summary>
internal sealed class LauncherScene : IDisposable
{
    public LauncherScene(int? spawnerRockets = null, int savedRockets = 0, ulong seed = 5)
    {
        var prefs = PreferenceStore.InMemory(new Log());
        prefs.SetInt(SavedKeys.saved_missiles, savedRockets);
        Host = new GameHost(seed, prefs: prefs);
        Host.Build(w =>
        {
            var ground = w.CreateObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

            var camera = w.CreateObject("Main Camera");
            camera.Tag = Tags.MainCamera;
            camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
            Camera = camera.AddComponent<Camera>();

            var hud = w.CreateObject("hud");
            hud.Tag = Tags.ingamegui;
            Hud = hud.AddComponent<HudProbe>();

            if (spawnerRockets is { } rockets)
            {
                w.CreateObject("spawner").AddComponent<SpawnerProbe>().rockets = rockets;
            }
        });
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public Camera Camera { get; private set; } = null!;

    public HudProbe Hud { get; private set; } = null!;

    /// <summary>The launchers as levels place them, hung under the camera.</summary>
    public WeaponController Arm()
    {
        var root = World.Spawn(LauncherTemplates.Launchers(sounds: null));
        Host.Step();
        return root.GetComponent<WeaponController>()!;
    }

    public static WeaponLauncher Slot(WeaponController c, int slot) => c.WeaponLists[slot]!.GetComponent<WeaponLauncher>()!;

    /// <summary>A standing box: a wall, a crate (with a body) or a vehicle.</summary>
    public SceneObject Box(string name, Vector3 at, Vector3 size, string? tag = null, bool body = false)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        if (tag is not null)
        {
            o.Tag = tag;
        }

        if (body)
        {
            o.AddComponent<Rigidbody>().Mass = 20f;
        }

        return o;
    }

    /// <summary>A wave soldier stand-in that weighs a blast by his distance from it.</summary>
    public BlastProbe Soldier(Vector3 at)
    {
        var o = World.CreateObject("soldier");
        o.Tag = Tags.enemy_soldier;
        o.Transform.Position = at;
        return o.AddComponent<BlastProbe>();
    }

    /// <summary>How many of that name are in play: a round its launcher has put away is not.</summary>
    public int Alive(string name) => World.Objects.Count(o => o.Name == name && o.IsAlive && !o.IsDestroying && o.ActiveInHierarchy);

    public void Dispose() => Host.Dispose();
}

/// <summary>The HUD as the launchers see it, recording what they tell it.</summary>
public sealed class HudProbe : Component, ILauncherHud
{
    public int Mode { get; set; }

    public bool can_fire { get; set; } = true;

    public bool should_show_crosshair { get; set; }

    public bool red_cross_hair { get; set; }

    public int rocket_remaining
    {
        get => rockets;
        set
        {
            rockets = value;
            Shown.Add(value);
        }
    }

    public List<int> Shown { get; } = [];

    public bool LaunchersShown { get; private set; }

    private int rockets;

    public void ShowLaunchers() => LaunchersShown = true;
}

/// <summary>The wave spawner as the launchers read it.</summary>
public sealed class SpawnerProbe : Component, IWaveSpawner
{
    public int rockets;

    public int max_rockets => rockets;

    public int current_wave => 1;

    public int max_waves => 2;
}

/// <summary>A wave soldier's answer to a blast, as the wave soldier gives it: hurt only within 15.</summary>
public sealed class BlastProbe : Component
{
    public const float Reach = 15f;

    public int health = 100;
    public int heard;

    public void explode(Vector3 at)
    {
        heard++;
        if (Vector3.Distance(at, Transform.Position) <= Reach)
        {
            health -= 100;
        }
    }
}
