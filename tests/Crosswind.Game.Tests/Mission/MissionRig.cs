/*
 * Builds a small mission in code, so that tests can run the mission controller, player and
 * waypoints without a shipped scene. The constructor lays out the HUD recorder, ground, player,
 * controller and route inside one build callback, and the caller then steps the host through
 * Start, PastStartDelay or ClickAt. WaypointPlan is the input that becomes waypoints and marker
 * objects; OutcomeRecorder collects what the mission reports. Changes that must count from the
 * first frame belong between construction and the first step, or in the player set-up callback.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Mission;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Mission;

/// <summary>Records the outcome messages the mission controller sends to the HUD object.</summary>
internal sealed class OutcomeRecorder : Component
{
    /// <summary>
    /// Kept in order of arrival with repeats, so a test can tell one report from two.
    /// </summary>
    public List<string> Messages { get; } = new();

    public void player_won() => Messages.Add("player_won");

    public void player_dead() => Messages.Add("player_dead");
}

/// <summary>Describes one waypoint of a test route.</summary>
internal sealed class WaypointPlan
{
    public Vector3 Position { get; init; }

    public float Yaw { get; init; }

    /// <summary>Soldier markers: where each appears and its destinations (world positions).</summary>
    public List<(Vector3 At, Vector3[] Spots)> Soldiers { get; } = new();

    /// <summary>
    /// Same shape as Soldiers, but the controller has a prefab for these markers only if the rig is
    /// given a civilian template.
    /// </summary>
    public List<(Vector3 At, Vector3[] Spots)> Civilians { get; } = new();

    public bool Cover { get; init; }

    public bool WaitForEnemies { get; init; } = true;

    public bool LookAtWaypoint { get; init; }

    public float MoveSpeed { get; init; } = 10f;

    public float MoveAcceleration { get; init; }

    /// <summary>Indices of the successors; empty for the last waypoint, null for "the next one in the list".</summary>
    public int[]? Next { get; init; }
}

/// <summary>
/// A tiny on-rails level built in code: a flat ground tagged "environment", a route of waypoints
/// with soldier and civilian markers, the player with a small interface, a HUD stand-in that
/// records the outcome, and the mission controller started behind the usual one-second delay.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    /// <summary>
    /// Runs no frame itself, so a test can still edit the level before its first step. The plan
    /// needs at least one waypoint, since the first is taken as the current one.
    /// </summary>
    public MissionRig(IReadOnlyList<WaypointPlan> plan, Action<KelPlayer>? setUpPlayer = null, Template? soldier = null, Template? civilian = null, bool arrows = false)
    {
        Host = new GameHost(seed: 3);

        // The pointer rests mid-screen, off the buttons in the corners.
        Host.World.Input.MovePointer(Host.World.ScreenSize * 0.5f);
        Host.Build(w =>
        {
            var hud = w.CreateObject("HUD");
            hud.Tag = Tags.ingamegui;
            Outcome = hud.AddComponent<OutcomeRecorder>();

            var ground = w.CreateObject("Ground");
            ground.Tag = Tags.environment;
            // Half a unit down with a height of one puts the top of the ground at y = 0, where
            // soldiers stand.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

            Player = BuildPlayer(w);
            // Runs after the default weapon and canvas are in place, so the callback can read or
            // replace them, and before the controller exists.
            setUpPlayer?.Invoke(Player);

            var env = w.CreateObject("Env");
            env.Tag = Tags.env;
            Descriptor = env.AddComponent<array_start_pos>();
            Descriptor.enemy_prefab = [soldier ?? TestSoldier];
            Descriptor.civilians = civilian is null ? [] : [civilian];
            Controller = env.AddComponent<KelGameController>();
            if (arrows)
            {
                Controller.waypointArrow = TestArrow;
            }

            var route = w.CreateObject("Route", env.Transform);
            Waypoints = new KelWaypoint[plan.Count];
            for (var i = 0; i < plan.Count; i++)
            {
                var p = plan[i];
                var wp = w.CreateObject("WP" + i, route.Transform);
                wp.Transform.SetPositionAndRotation(p.Position, Mathx.FromEuler(0f, p.Yaw, 0f));
                var k = wp.AddComponent<KelWaypoint>();
                k.waitForEnemies = p.WaitForEnemies;
                k.lookAtWaypoint = p.LookAtWaypoint;
                k.moveSpeed = p.MoveSpeed;
                k.moveAcceleration = p.MoveAcceleration;
                k.enemies = Markers(w, wp, "Soldier", p.Soldiers);
                k.civilians = Markers(w, wp, "Civilian", p.Civilians);
                if (p.Cover)
                {
                    var cover = w.CreateObject("Cover", wp.Transform);
                    cover.Transform.LocalPosition = new Vector3(0f, -0.7f, 0.8f);
                    k.hidingObject = cover.AddComponent<KelHittable>();
                }

                Waypoints[i] = k;
            }

            // Links need a second pass, since a waypoint can name one later in the list whose
            // component the first loop has yet to create. In a plan of three with Next left null,
            // the lists become [1], [2] and empty.
            for (var i = 0; i < plan.Count; i++)
            {
                var next = plan[i].Next ?? (i + 1 < plan.Count ? [i + 1] : []);
                Waypoints[i].nextWaypoint = [.. next.Select(n => (KelWaypoint?)Waypoints[n])];
            }

            Controller.waypoints = [.. Waypoints.Select(k => (SceneObject?)k.SceneObject)];
            Controller.currentWaypoint = Waypoints[0];
        });
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public KelGameController Controller { get; private set; } = null!;

    public KelPlayer Player { get; private set; } = null!;

    public OutcomeRecorder Outcome { get; private set; } = null!;

    public array_start_pos Descriptor { get; private set; } = null!;

    public KelWaypoint[] Waypoints { get; private set; } = [];

    public Camera Camera => Camera.MainOf(World)!;

    /// <summary>A soldier with a body and a head collider and the damage component.</summary>
    public static Template TestSoldier { get; } = new("test_soldier", root =>
    {
        root.Tag = "enemy_soldier";
        // The box spans heights 0.1 to 1.7 and the head sphere 1.7 to 2.0, so they touch without
        // overlapping and a shot at the middle of either strikes the one meant.
        var body = root.World.CreateObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.6f, 0.4f);
        var head = root.World.CreateObject("Head", root.Transform);
        head.Tag = "head";
        head.Transform.LocalPosition = new Vector3(0f, 1.85f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.15f;
        root.AddComponent<enemy_damage>();
        var attack = root.AddComponent<enemy_attacking_1>();
        attack.objToFocusOn = head;
        attack.objToTarget = body;
    });

    public static Template TestArrow { get; } = new("test_arrow", root =>
    {
        var tip = root.World.CreateObject("Tip", root.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        tip.AddComponent<SphereCollider>().Radius = 0.5f;
        root.AddComponent<KelWaypointArrow>();
    });

    /// <summary>
    /// One frame is enough for the soldiers of the first group to take the place of their markers.
    /// </summary>
    public void Start(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the start delay is over and one more frame has run.</summary>
    public void PastStartDelay() => Host.RunSeconds(Controller.startDelay + 0.05f);

    /// <summary>Kills every soldier listed at the current waypoint through the kit's damage path.</summary>
    public void KillCurrentSoldiers()
    {
        // Walks a copy, so a soldier is not skipped if a death changes the list during the loop;
        // empty slots and objects without enemy_damage are passed over.
        foreach (var s in Controller.currentWaypoint!.enemies.ToArray())
        {
            s?.GetComponent<enemy_damage>()?.damage_is(500f);
        }
    }

    /// <summary>Points the pointer at a world position (through the main camera) and clicks.</summary>
    public void ClickAt(Vector3 world)
    {
        // Only the screen X and Y are used and the depth is dropped, so the point has to lie in
        // front of the camera. The step between press and release lets one frame see the button
        // down; a click therefore costs two frames.
        var s = Camera.WorldToScreenPoint(world);
        World.Input.MovePointer(new Vector2(s.X, s.Y));
        World.Input.PressPointer(0);
        Host.Step();
        World.Input.ReleasePointer(0);
        Host.Step();
    }

    public void Dispose()
    {
        World.Clock.TimeScale = 1f;
        Host.Dispose();
    }

    /// <summary>
    /// Returns one marker per entry in list order, named with its index, for example Soldier0.
    /// Tests use that name to tell a marker from the soldier that replaces it.
    /// </summary>
    private static SceneObject?[] Markers(World w, SceneObject wp, string name, List<(Vector3 At, Vector3[] Spots)> list)
    {
        var result = new SceneObject?[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var m = w.CreateObject(name + i, wp.Transform);
            // The marker is placed before its spots are added; moving it afterwards would carry
            // the children away from their world positions.
            m.Transform.Position = list[i].At;
            foreach (var spot in list[i].Spots)
            {
                w.CreateObject("Spot", m.Transform).Transform.Position = spot;
            }

            result[i] = m;
        }

        return result;
    }

    private static KelPlayer BuildPlayer(World w)
    {
        var obj = w.CreateObject("Player");
        obj.Tag = Tags.Player;
        var player = obj.AddComponent<KelPlayer>();
        var camera = w.CreateObject("Main Camera", obj.Transform);
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.AddComponent<FocusOnEnemy>();

        var canvas = UiBuilder.Canvas(w, HudNames.GameCanvas);
        var ui = UiBuilder.Element(canvas.SceneObject, HudNames.PlayerInterface);
        var cross = UiBuilder.Image(ui.SceneObject, HudNames.Crosshair, Vector4.One);
        // With RaycastTarget off the crosshair does not catch the pointer at mid-screen, where a
        // shot could otherwise pass for a click on the interface.
        cross.RaycastTarget = false;
        cross.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var grid = UiBuilder.Element(ui.SceneObject, HudNames.AmmoGrid);
        grid.SceneObject.AddComponent<GridLayoutGroup>();
        var ammo = UiBuilder.Element(grid.SceneObject, HudNames.Ammo);
        UiBuilder.Image(ammo.SceneObject, HudNames.AmmoIcon, Vector4.One).RaycastTarget = false;
        var reload = UiBuilder.Button(ui.SceneObject, HudNames.ButtonReload, "Reload", Vector4.One, Vector4.One);
        reload.RectTransform.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(100f, 60f));
        var hide = UiBuilder.Button(canvas.SceneObject, HudNames.ButtonHide, "Hide", Vector4.One, Vector4.One);
        hide.RectTransform.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(100f, 60f));
        player.gameCanvas = canvas.Transform;

        var weapon = w.CreateObject("Kit", obj.Transform).AddComponent<KelWeapon>();
        weapon.hitRange = 500f;
        // The clip upgrade comes on top of this: tests find 6 rounds by default and 7 with
        // ist_clip_size at 2.
        weapon.ammo = 5;
        player.weapons = [weapon];
        return player;
    }
}
