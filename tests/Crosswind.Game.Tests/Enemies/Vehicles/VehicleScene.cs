/*
 * Builds the small world in which vehicle tests run without a level file. The constructor creates
 * everything the vehicles look up by tag, namely ground, player, camera, HUD and destination
 * points, before a test calls Spawn to place a vehicle from the live templates. Probes stand in
 * for the HUD and the player and record the calls that reach them, so a test steps Host and then
 * reads Hud, Player or Level. The scene owns its host, and disposing the scene disposes it.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Enemies.Vehicles;

namespace Crosswind.Game.Tests.Enemies.Vehicles;

/// <summary>
/// Flat ground with a navigation grid, the player with his camera at the origin, a HUD that counts
/// its kill-count updates and a player that records the bird's kill; hover, end and bird points.
/// </summary>
internal sealed class VehicleScene : IDisposable
{
    /// <summary>
    /// Built once and shared by all scenes, so tests must not alter these templates.
    /// </summary>
    private static readonly IReadOnlyList<Template> Live = VehicleEnemyTemplates.All(GameContent.Default, EnvironmentPalettes.Desert);

    public VehicleScene(ulong seed = 3, Vector3? hover = null, Vector3? end = null)
    {
        Host = new GameHost(seed);
        Host.Build(w =>
        {
            var ground = w.CreateObject("ground");
            ground.Tag = Tags.environment;
            // The box is 1 high and centred at -0.5, which puts its top face at height 0, where
            // cars and end points stand. In Z it reaches from -300 to 100.
            ground.Transform.Position = new Vector3(0f, -0.5f, -100f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            w.CreateObject("nav").AddComponent<NavSurface>().Size = new Vector3(200f, 20f, 260f);

            var player = w.CreateObject("player");
            player.Tag = Tags.Player;
            player.Transform.Position = new Vector3(0f, 1.6f, 0f);
            Player = player.AddComponent<PlayerKillProbe>();
            // As a child of the player, the camera takes its eye height of 1.6 from him.
            var camera = w.CreateObject("camera", player.Transform);
            camera.Tag = Tags.MainCamera;
            camera.AddComponent<Camera>();

            var hud = w.CreateObject("hud");
            hud.Tag = Tags.ingamegui;
            Hud = hud.AddComponent<HudProbe>();

            // The vehicles' points have defaults, so a test passes only the one it cares about.
            // Bird points have none and are added through BirdPoints.
            Points(w, Tags.heli_dest_pos, hover ?? new Vector3(0f, 25f, -70f));
            Points(w, Tags.humvee_end_pos, end ?? new Vector3(0f, 0f, -40f));
        });
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public PlayerKillProbe Player { get; private set; } = null!;

    public HudProbe Hud { get; private set; } = null!;

    public LevelState Level => GameState.Of(World).Level;

    /// <summary>
    /// First throws on an unknown name, so a misspelt template fails at the spawn instead of
    /// leaving an empty scene.
    /// </summary>
    public static Template Named(string name) => Live.First(t => t.Name == name);

    public SceneObject Spawn(string name, Vector3 at) => World.Spawn(Named(name), at, Quaternion.Identity);

    /// <summary>Wander points for birds under a container, the container first.</summary>
    public void BirdPoints(params Vector3[] points) => Points(World, Tags.bird_moving_container, points);

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The tag goes on the container only; the points are its plain children, created in the order
    /// given.
    /// </summary>
    private static void Points(World w, string tag, params Vector3[] at)
    {
        var holder = w.CreateObject(tag);
        holder.Tag = tag;
        foreach (var p in at)
        {
            w.CreateObject("point", holder.Transform).Transform.Position = p;
        }
    }
}

/// <summary>The HUD as the vehicles reach it: always in play, counting the kill-count updates.</summary>
internal sealed class HudProbe : Component, IGameHud
{
    public int KillCountUpdates { get; private set; }

    public int Mode => 0;

    public int total_level_rockets { get; set; }

    public void ChangeHealth(float change)
    {
    }

    public void update_soldier_killed() => KillCountUpdates++;

    public void ShowHawkEye()
    {
    }

    public void success_effect_completed()
    {
    }
}

/// <summary>The player's side of the bird's kill and of the close-up.</summary>
internal sealed class PlayerKillProbe : Component
{
    public int Kills { get; private set; }

    public int GunHidden { get; private set; }

    /// <summary>
    /// Stays at -1 until a kill is recorded, which no running clock scale would be mistaken for.
    /// </summary>
    public float TimeScaleAtKill { get; private set; } = -1f;

    public void kill_the_player()
    {
        // Counts every call instead of setting a flag, so a kill delivered twice can be seen.
        Kills++;
        TimeScaleAtKill = World.Clock.TimeScale;
    }

    public void hide_gun() => GunHidden++;

    public void make_damage(float amount)
    {
    }

    public void ChangeHealth(float amount)
    {
    }
}
