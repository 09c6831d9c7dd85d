/*
 * Plays rockets, the FIRE button and the HUD's rocket and wave counters through whole game scenes
 * rather than a bare stand. LauncherLevel writes an altered copy of shipped level 2 into a
 * temporary folder as 1.json and loads it as level 1; a test then calls Start, which begins play
 * and waits out the start delay, before it fires. Other tests load a shipped level directly or
 * build one with VehicleLevelRig. The level number is static state on GameManager, so it is set
 * before the scene loads. WaveProbe stands in for a spawner so that the wave panel can be given
 * chosen numbers.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Tests.Enemies.Vehicles;
using Crosswind.Game.Items;
using Crosswind.Game.Items.Launchers;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Items.Launchers;

/// <summary>The launchers in the real level scene: shipped level 2 from a folder of its own, with launchers and a barrel placed ahead of the first stop.</summary>
public class LauncherLevelTests
{
    /// <summary>
    /// With two saved the label must go from 2 to 1, and with one from 1 to 0, so firing the last
    /// rocket is covered too.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void ARocketFiredAtABarrelSetsItOffAndTheHudCountsTheRocketsLeft(int saved)
    {
        using var level = new LauncherLevel(saved);
        level.Start();
        var gui = level.World.FindObjectOfType<InGameGUI>()!;
        var count = gui.rocket_launcher_obj!.Transform.FindDeep(HudNames.fire_btn)!.FindDeep(HudNames.Count)!.SceneObject.GetComponent<Text>()!;
        Assert.True(gui.rocket_launcher_obj.ActiveInHierarchy, "a level with launchers shows their controls");
        Assert.Equal(saved.ToString(System.Globalization.CultureInfo.InvariantCulture), count.Value);
        var barrel = level.World.Find("TestBarrel")!;
        var body = barrel.Transform.FindDeep("Body")!.SceneObject.GetComponent<on_barrel_explode>()!;

        var camera = Camera.MainOf(level.World)!;
        // Turning the camera is what aims the shot, so this has to come before the key goes down.
        camera.Transform.LookAt(body.Transform.Position + new Vector3(0f, 0.4f, 0f));
        level.Host.Input.PressKey(WeaponController.FireKey);
        // The key is down for a single step, which spends one rocket; the 1.5 seconds after its
        // release give that rocket time to fly and burst.
        level.Host.Step();
        level.Host.Input.ReleaseKey(WeaponController.FireKey);
        level.Host.RunSeconds(1.5f);

        Assert.False(barrel.IsAlive, "the barrel went off");
        // Only the barrel may go. The object tagged env and its Barrels child must outlast it, so
        // a blast that destroyed something higher in the hierarchy would fail here.
        Assert.True(level.World.FindWithTag(Tags.env) is { IsAlive: true } env && env.Transform.FindDeep("Barrels") is not null, "the level round the barrel stands");
        Assert.Equal((saved - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), count.Value);
        Assert.Equal(saved - 1, gui.rocket_remaining);
        Assert.Equal(1, level.World.Objects.Count(o => o.Name == "rocket_blast" && o.IsAlive));
        // Warnings that mention sound are let through; any other entry at warning level or above
        // fails the test.
        Assert.DoesNotContain(level.World.Log.Entries, e => e.Level >= LogLevel.Warning && !e.Message.Contains("sound", StringComparison.OrdinalIgnoreCase));
    }

    // Shipped level 4: a rocket fired into a landed wave kills the soldier it strikes and every one within
    // the blast's 15 m; those farther off are untouched.
    [Fact]
    public void ARocketIntoAWaveOfLevel4KillsTheSoldiersNearWhereItStrikes()
    {
        using var host = new GameHost(seed: 3, prefs: PreferenceStore.InMemory(new Log()));
        // The saved rockets must be in the preferences before the level loads, because the count
        // of 8 checked below includes these two.
        host.World.Prefs.SetInt(SavedKeys.saved_missiles, 2);
        GameManager.level_no = 4;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        host.Step(5);
        host.World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
        // Waits up to 1800 frames for at least three soldiers, all standing still. The count is
        // needed because All is true of an empty list, and a soldier still running could leave the
        // spot aimed at before the rocket arrives.
        Assert.True(host.StepUntil(() => host.World.FindObjectsOfType<enemy_controller>() is { Count: >= 3 } wave && wave.All(s => !s.is_running), 60 * 30), "a wave lands");
        var gui = host.World.FindObjectOfType<InGameGUI>()!;

        // The wave alone: the rocket would seek the helicopter and the car that come with it.
        foreach (var vehicle in host.World.FindObjectsOfType<heli_controller>().Select(h => h.SceneObject).Concat(host.World.FindObjectsOfType<humvee_controller>().Select(h => h.SceneObject)))
        {
            host.World.Destroy(vehicle);
        }

        // A step lets the destroyed vehicles leave the world before the soldiers are listed and
        // the shot is aimed.
        host.Step();
        var soldiers = host.World.FindObjectsOfType<enemy_controller>();
        var struck = soldiers[0];
        // The position is taken before the shot, so the distances below are measured from where he
        // stood when it was fired.
        var at = struck.Transform.Position;
        Camera.MainOf(host.World)!.Transform.LookAt(at + new Vector3(0f, 1f, 0f));
        // One rocket for each of the level's three helicopters and three cars, and the two saved.
        Assert.Equal(8, gui.rocket_remaining);

        host.World.FindObjectOfType<WeaponController>()!.LaunchWeapon();
        host.RunSeconds(1.5f);

        Assert.Equal(7, gui.rocket_remaining);
        Assert.True(struck.is_dead, "the soldier the rocket strikes");
        // The check works both ways: a soldier 14 m from the struck one must be dead and one 16 m
        // away must be alive. The struck soldier is skipped because he has his own check.
        Assert.All(soldiers.Skip(1), s => Assert.Equal(Vector3.Distance(s.Transform.Position, at) <= 15f, s.is_dead));
    }

    // A rocket at each kind of vehicle of a level brings it down, counted once for the results.
    [Theory]
    [InlineData("helicopter", """{"name": "Vehicle", "template": "helicopter", "position": [-7, 30, -70]}, {"name": "HoverPoints", "tag": "heli_dest_pos", "children": [{"name": "Hover", "position": [-7, 24, 5]}]}""")]
    [InlineData("humvee", """{"name": "Vehicle", "template": "humvee", "position": [12, 0, -40], "ground": true}, {"name": "EndPoints", "tag": "humvee_end_pos", "children": [{"name": "End", "position": [-6, 0, 36], "ground": true}]}""")]
    public void ARocketBringsDownTheVehicleItIsFiredAt(string kind, string objects)
    {
        // The launchers are joined in front of the case's own objects, which supply the vehicle
        // and the point it makes for.
        using var rig = new VehicleLevelRig("""{"name": "Launchers", "template": "launchers"}, """ + objects);
        rig.Start();

        // The level was read before a rocket was saved; the launcher takes one more.
        var controller = rig.World.FindObjectOfType<WeaponController>()!;
        controller.WeaponLists[LauncherTemplates.RocketSlot]!.GetComponent<WeaponLauncher>()!.increase_rockets(1);
        var vehicle = rig.Find("Vehicle");
        var gun = vehicle.GetComponentInChildren<enemy_weapon_controller>()!;
        // The vehicle's own gun tells when it has come near enough: the wait ends once the gun may
        // fire, or fails after 3600 frames.
        Assert.True(rig.Host.StepUntil(() => gun.can_fire, maxFrames: 60 * 60), "the vehicle never came into range");
        var level = GameState.Of(rig.World).Level;

        // Fired from clear of the stop's cover, straight at the vehicle.
        var eye = Camera.MainOf(rig.World)!.Transform;
        eye.Position += new Vector3(0f, 2f, 0f);
        eye.LookAt(vehicle.Transform.Position + new Vector3(0f, 1f, 0f));
        controller.LaunchWeapon();
        rig.Host.RunSeconds(6f);

        Assert.Equal(1, kind == "helicopter" ? level.heli_destroyed : level.humvee_destroyed);
        // One rocket was added and one fired, so zero here also shows that the launcher held none
        // of its own.
        Assert.Equal(0, controller.WeaponLists[LauncherTemplates.RocketSlot]!.GetComponent<WeaponLauncher>()!.rockets_remaining);
    }

    // A finger (or the pointer) held on the FIRE button fires as the key does.
    [Fact]
    public void HoldingTheFireButtonFiresTheLauncher()
    {
        using var level = new LauncherLevel(saved: 2);
        level.Start();
        var gui = level.World.FindObjectOfType<InGameGUI>()!;
        var button = gui.rocket_launcher_obj!.Transform.FindDeep(HudNames.fire_btn)!.SceneObject.GetComponent<RectTransform>()!;
        var rect = button.ScreenRect;
        // The pointer goes to the middle of the button before it is pressed: a button at X 100
        // that is 80 wide gives 140. The press then lands on the button wherever the layout puts
        // it.
        level.Host.Input.MovePointer(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));

        level.Host.Input.PressPointer(0);
        // Held for three frames, the button still spends only one of the two rockets, as the next
        // shot is not yet due.
        level.Host.Step(3);
        level.Host.Input.ReleasePointer(0);
        level.Host.Step();

        Assert.Equal(1, gui.rocket_remaining);
    }

    // The wave under way shows only where a spawner sends waves; the first shows as 1 before it is placed.
    [Theory]
    [InlineData(false, 0, 3, false, "")]
    [InlineData(true, 0, 3, true, "1 / 3")]
    [InlineData(true, 2, 3, true, "2 / 3")]
    public void TheHudShowsTheWaveUnderWayOnlyInAWaveLevel(bool waves, int placed, int inLevel, bool shown, string text)
    {
        using var level = new LauncherLevel(saved: 0);
        if (waves)
        {
            // The probe joins after the constructor has loaded the scene but before Start, which
            // is early enough for the HUD to find it.
            var spawner = level.World.CreateObject("spawner").AddComponent<WaveProbe>();
            (spawner.current_wave, spawner.max_waves) = (placed, inLevel);
        }

        level.Start();

        // The wave panel sits beside the launcher controls, so it is reached through their parent;
        // this finds it even while it is hidden.
        var panel = level.World.FindObjectOfType<InGameGUI>()!.rocket_launcher_obj!.Transform.Parent!.Find(HudNames.WavePanel)!.SceneObject;
        Assert.Equal(shown, panel.ActiveInHierarchy);
        if (shown)
        {
            Assert.Equal(text, panel.Transform.Find(HudNames.Count)!.SceneObject.GetComponent<Text>()!.Value);
        }
    }

    /// <summary>
    /// Loads the same shipped level that LauncherLevel alters, but without its additions, so the
    /// launchers template is what makes the difference.
    /// </summary>
    [Fact]
    public void ALevelWithoutLaunchersNeverShowsTheirControls()
    {
        using var host = new GameHost(seed: 3, prefs: PreferenceStore.InMemory(new Log()));
        GameManager.level_no = 2;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        host.RunSeconds(1f);

        var gui = host.World.FindObjectOfType<InGameGUI>()!;
        // ActiveSelf is read because ActiveInHierarchy would also be false if merely a parent were
        // hidden.
        Assert.False(gui.rocket_launcher_obj!.ActiveSelf);
        Assert.Null(host.World.FindObjectOfType<WeaponController>());
    }

    /// <summary>
    /// Owns both the temporary folder and the host, so each test must dispose it. The constructor
    /// loads the level but leaves play unstarted, which lets a test add objects before Start.
    /// </summary>
    private sealed class LauncherLevel : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the folder exists by the time
        /// 1.json is written to it.
        /// </summary>
        private readonly string dir = Directory.CreateTempSubdirectory("crosswind-launchers-").FullName;

        public LauncherLevel(int saved)
        {
            var level = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "2.json")))!;
            var objects = level["objects"]!.AsArray();
            objects.Add(new JsonObject { ["name"] = "Launchers", ["template"] = LauncherTemplates.Name });
            objects.Add(new JsonObject
            {
                ["name"] = "TestBarrel",
                ["template"] = BarrelTemplates.Name,
                ["position"] = new JsonArray(4.6, 0, 40),
                ["ground"] = true,
            });
            // The file name has to match the level number set below: level 2's content is played
            // as level 1 from this folder.
            File.WriteAllText(Path.Combine(dir, "1.json"), level.ToJsonString());
            Host = new GameHost(seed: 7, prefs: PreferenceStore.InMemory(new Log()));
            // The order matters from here on: the saved rockets, the level number and the level
            // folder must all be in place before Load builds the scene.
            Host.World.Prefs.SetInt(SavedKeys.saved_missiles, saved);
            GameManager.level_no = 1;
            GameScenes.Register(Host.World, dir);
            Host.Load(LevelScene.Name);
            Host.Step();
        }

        public GameHost Host { get; }

        public World World => Host.World;

        /// <summary>
        /// Begins play and runs half a second past the controller's start delay, so that a shot
        /// fired straight afterwards is accepted. The starter is looked up among inactive objects
        /// as well.
        /// </summary>
        public void Start()
        {
            World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
            Host.RunSeconds(World.FindObjectOfType<KelGameController>()!.startDelay + 0.5f);
        }

        public void Dispose()
        {
            // The host goes first, so the level is no longer in use when its folder and the 1.json
            // inside are deleted.
            Host.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A wave spawner as the HUD reads it.</summary>
    public sealed class WaveProbe : Component, IWaveSpawner
    {
        public int max_rockets => 2;

        public int current_wave { get; set; }

        public int max_waves { get; set; }
    }
}
