/*
 * Builds a small world in one constructor and drives it with fixed 1/60 s steps, so HUD tests can
 * count time in frames. The build callback makes the camera, voice, HUD, optional player and level
 * starter, then runs the caller's extra setup before the first step. By default the rig then
 * presses the start button and empties both recorders, so a test begins in a running level with no
 * calls recorded. Tests read the parts through the properties and must dispose the rig, which
 * disposes its host.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Tests.Hud;

/// <summary>
/// A level scene without the level: the HUD, a camera and a voice object that record what they
/// are told, a level starter with a few empty environments, and optionally the player's damage
/// model and his kit health.
/// </summary>
internal sealed class HudRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public HudRig(int level = 1, int environments = 4, bool withPlayer = false, bool tapToStart = true, ulong seed = 3, Action<World>? extra = null, int? kitHealth = null)
    {
        Host = new GameHost(seed, Frame);
        // Set before the build, so the starter finds the chosen level when it first runs.
        GameManager.level_no = level;
        Host.Build(w =>
        {
            var cam = w.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            Interface = cam.AddComponent<CallRecorder>();

            var voice = w.CreateObject("voice");
            voice.Tag = "interactive_sound";
            Voice = voice.AddComponent<CallRecorder>();

            Hud = LevelHud.Build(w);
            if (withPlayer)
            {
                var player = w.CreateObject("player");
                player.Tag = "Player";
                Damage = player.AddComponent<player_damage_controller>();
                Damage.damage_shower_texture = Hud.DamageOverlay;
                Damage.scraths = Hud.Scratches;
                Damage.ingame_panel = Hud.IngamePanel;
                if (kitHealth is { } health)
                {
                    Player = player.AddComponent<KelPlayer>();
                    Player.health = health;
                }
            }

            var starter = w.CreateObject("level_starter");
            Starter = starter.AddComponent<game_starter>();
            // Slot 0 stays null because levels count from 1: the default of 4 gives env_1 to
            // env_3, and level 4 would have no environment.
            Starter.env_array = new Template?[environments];
            for (var i = 1; i < environments; i++)
            {
                var n = i;
                Starter.env_array[i] = new Template($"env_{n}", root =>
                {
                    root.Tag = "env";
                    root.AddComponent<array_start_pos>();
                });
            }

            Starter.prefabs_enemy_objs = [new Template("soldier", _ => { })];
            Starter.start_panel = Hud.StartPanel;
            Starter.start_objs = Hud.StartObjects;
            extra?.Invoke(w);
        });
        Host.Step();
        // Without the tap the level stays on its start panel with the clock stopped, which the
        // tests of the start itself need.
        if (tapToStart)
        {
            Hud.StartButton.Press();
            Host.Step();
            Voice.Calls.Clear();
            Interface.Calls.Clear();
        }
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public LevelHudParts Hud { get; private set; } = null!;

    public InGameGUI Gui => Hud.Gui;

    public game_starter Starter { get; private set; } = null!;

    public CallRecorder Interface { get; private set; } = null!;

    public CallRecorder Voice { get; private set; } = null!;

    /// <summary>
    /// Stays null unless the rig was built with withPlayer.
    /// </summary>
    public player_damage_controller Damage { get; private set; } = null!;

    /// <summary>
    /// Stays null unless withPlayer and kitHealth are both given; kitHealth alone is ignored.
    /// </summary>
    public KelPlayer Player { get; private set; } = null!;

    public bool Shows(SceneObject? panel) => panel is { ActiveInHierarchy: true };

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so a second tap of the same key
    /// counts as a new press.
    /// </summary>
    public void Tap(Key key)
    {
        Host.Input.PressKey(key);
        Host.Step();
        Host.Input.ReleaseKey(key);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
