using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Scenes;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Content.Vehicles;
using Crosswind.Game.Enemies;
using Crosswind.Game.Items;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Levels;

/// <summary>
/// The one level scene, "1": the player with his weapon, the HUD, the voice cues and music (kept
/// from the first level on), and the level starter that spawns the chosen level's environment
/// from the level files.
/// </summary>
public static class LevelScene
{
    public const string Name = SceneNames.Level;

    // Where the kit rifle's rounds leave from: low and to the right of the eye, so a tracer is seen on its way.
    private static readonly Vector3 KitMuzzle = new(0.25f, -0.2f, -1.2f);

    /// <summary>
    /// The scene, reading its levels from <paramref name="levelDirectory"/> (the shipped ones by
    /// default). <paramref name="chosenLevel"/> is the level about to be played; only its file is read.
    /// </summary>
    public static SceneDefinition Definition(Func<int> chosenLevel, string? levelDirectory = null) =>
        new(Name, (world, data) => Build(world, Current(world, (PreparedLevel)data!, levelDirectory)), _ => Prepare(levelDirectory, chosenLevel()));

    /// <summary>How many levels there are (the highest number), from the file names alone.</summary>
    public static int LevelCount(string? levelDirectory = null) => LevelFiles.Count(levelDirectory);

    /// <summary>The level the scene builds when <paramref name="asked"/> is asked for: level 1 when there is no such level, as the starter falls back.</summary>
    public static int Chosen(int asked, int count) => asked > 0 && asked <= count ? asked : 1;

    // The names tell how many levels there are; of the files only the chosen one is read, so a
    // load costs the same with three levels or ninety. A broken file closes its own level only.
    internal static PreparedLevel Prepare(string? directory, int asked)
    {
        var count = LevelCount(directory);
        var number = Chosen(asked, count);
        if (number > count)
        {
            return new PreparedLevel(count, number, null, []);
        }

        var definition = LevelFiles.Read(directory, number, out var problems);
        return new PreparedLevel(count, number, definition, problems);
    }

    // Prepared off the game thread from the number asked for then; should another have been asked
    // for since, that one is read here instead.
    private static PreparedLevel Current(World world, PreparedLevel prepared, string? directory)
    {
        var asked = GameState.Of(world).Run.level_no;
        return Chosen(asked, prepared.Count) == prepared.Number ? prepared : Prepare(directory, asked);
    }

    internal static void Build(World world, PreparedLevel prepared)
    {
        // The starter spawns its level by number; the other levels are never built in this scene.
        var environments = new Template?[prepared.Count + 1];
        var level = prepared.Definition;
        if (level is not null)
        {
            environments[prepared.Number] = level.ToTemplate("level_" + prepared.Number);
        }
        else if (prepared.Problems.Count > 0)
        {
            // Broken or gone since the menu offered it: the level comes up empty and says why.
            world.Log.Info(LevelFiles.ForTheLog(prepared.Number, prepared.Problems));
            world.Notify(LevelFiles.OneLine(prepared.Problems));
        }

        // Soldiers wear the colours of the level the starter will build.
        var palette = level?.Palette ?? EnvironmentPalettes.Desert;
        var weapon = level?.Weapon ?? LevelWeapon.Rifle;
        var sounds = GameSounds.Shared;
        world.BeginBatch();
        try
        {
            AudioRig.AddVoiceCues(world, sounds);
            KeepMusic(AudioRig.AddLevelMusic(world, sounds));
            var player = LevelPlayer.Build(world, sounds, weapon);
            var hud = LevelHud.Build(world, kitWeapon: weapon == LevelWeapon.Kit, waveLevel: level?.Root.Find(typeof(enemy_spawner)) is not null);
            if (weapon == LevelWeapon.Rifle)
            {
                var rifle = LevelPlayer.Arm(world, player, hud, sounds, KillCamera(level?.KillCamera ?? KillCameraKind.Golden, sounds));
                hud.Tutorial.ingame_buttons[Items.Tutorial.tutorials.ScopeButton] = rifle.Hud.ZoomButton.SceneObject;
                hud.Tutorial.ingame_buttons[Items.Tutorial.tutorials.FireButton] = rifle.Hud.FireButton.SceneObject;
            }
            else
            {
                ArmKit(world, player);
            }

            player.targeter = hud.Targeter;
            player.tapToShootParticles = hud.TapToShootParticles;
            player.gameCanvas = hud.Canvas;
            var damage = player.SceneObject.AddComponent<player_damage_controller>();
            damage.damage_shower_texture = hud.DamageOverlay;
            damage.scraths = hud.Scratches;
            damage.ingame_panel = hud.IngamePanel;

            // The support items the HUD's buttons use, bought in the item store: the air strike's jet and the medic kit.
            world.CreateObject("support_items").AddComponent<store_item_controller>().jet = AirStrikeJet(palette);

            // Built last: when it wakes it spawns the environment, which finds everything above.
            var starter = world.CreateObject("game_starter").AddComponent<game_starter>();
            starter.env_array = environments;
            starter.env_array_pos = new Transform?[environments.Length];
            starter.prefabs_enemy_objs = [.. SoldierTemplates.Soldiers(palette)];
            starter.civilians = [.. CivilianTemplates.Civilians(sounds, palette)];
            starter.start_panel = hud.StartPanel;
            starter.start_objs = hud.StartObjects;
            hud.Starter = starter;
        }
        finally
        {
            world.EndBatch();
        }
    }

    // The first level's music plays on through every later scene; the copy each load brings goes at once.
    private static void KeepMusic(ingame_music music) =>
        music.SceneObject.AddComponent<KelGlobalMusic>().musicTag = Tags.ingame_music;

    // The kit rifle's rounds fly as tracers, and the shot that fells the last soldier plays in slow motion.
    private static void ArmKit(World world, KelPlayer player)
    {
        if (player.Transform.FindDeep("Main Camera") is { } eye)
        {
            var muzzle = world.CreateObject("Muzzle", eye);
            muzzle.Transform.LocalPosition = KitMuzzle;
            player.weaponMuzzle = muzzle.Transform;
        }

        foreach (var kit in player.weapons)
        {
            if (kit is null)
            {
                continue;
            }

            kit.projectile = KelProjectile.Tracer();
            var slow = world.CreateObject("Slow motion", kit.Transform);
            slow.SetActive(false);
            kit.slowMotion = slow.AddComponent<KelSlowMotion>();
        }
    }

    // The jet's model, flown over the player by its own movement.
    private static Template AirStrikeJet(Palette palette)
    {
        var model = VehicleTemplates.Jet(palette);
        return new Template(model.Name, root =>
        {
            root.World.Spawn(model, root.Transform.Position, root.Transform.Rotation, root.Transform);
            root.AddComponent<air_strike_movement>();
        });
    }

    private static Template KillCamera(KillCameraKind kind, GameSounds sounds) => kind switch
    {
        KillCameraKind.Xray => KillCameraTemplates.XrayBullet(sounds),
        KillCameraKind.Fast => KillCameraTemplates.FastBullet(),
        _ => KillCameraTemplates.GoldenBullet(sounds),
    };
}