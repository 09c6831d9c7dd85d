using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Scenes;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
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

    /// <summary>The scene, reading its levels from <paramref name="levelDirectory"/> (the shipped ones by default).</summary>
    public static SceneDefinition Definition(string? levelDirectory = null) =>
        new(Name, (world, data) => Build(world, (LevelDefinition?[])data!), _ => Load(levelDirectory));

    /// <summary>How many levels there are (the highest number), from the file names alone.</summary>
    public static int LevelCount(string? levelDirectory = null) => LevelFiles.Count(levelDirectory);

    private static LevelDefinition?[] Load(string? directory)
    {
        // A broken file keeps only its own level closed; the menu says why.
        var levels = new LevelDefinition?[LevelCount(directory) + 1];
        for (var n = 1; n < levels.Length; n++)
        {
            levels[n] = LevelFiles.Read(directory, n, out _);
        }

        return levels;
    }

    internal static void Build(World world, LevelDefinition?[] levels)
    {
        var environments = new Template?[levels.Length];
        for (var n = 0; n < levels.Length; n++)
        {
            environments[n] = levels[n]?.ToTemplate("level_" + n);
        }

        // Soldiers wear the colours of the level the starter will build (it falls back to 1 the same way).
        var chosen = GameManager.level_no > 0 && GameManager.level_no < levels.Length ? GameManager.level_no : 1;
        var level = chosen < levels.Length ? levels[chosen] : null;
        var palette = level?.Palette ?? EnvironmentPalettes.Desert;
        var weapon = level?.Weapon ?? LevelWeapon.Rifle;
        var sounds = GameSounds.Shared;
        world.BeginBatch();
        try
        {
            AudioRig.AddVoiceCues(world, sounds);
            KeepMusic(AudioRig.AddLevelMusic(world, sounds));
            var player = LevelPlayer.Build(world, sounds, weapon);
            var hud = LevelHud.Build(world, kitWeapon: weapon == LevelWeapon.Kit);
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