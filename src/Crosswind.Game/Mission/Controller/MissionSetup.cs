/*
 * Prepares the controller's shared references and the opening state of the mission in two stages.
 * Wire must come first: it finds the player by tag and takes the canvas, targeter and tap marker
 * from him. Begin relies on those, fills the prefab lists, places the groups, sets up aim and
 * canvas, and ends by reporting the first waypoint as reached. Missing objects are passed over,
 * though the last step needs both a player and a current waypoint.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Mission.Controller;

/// <summary>
/// Finds what the controller works with when it wakes, and on its first frame places the first
/// groups, the aim points and the score readouts, then puts the player on the first waypoint.
/// </summary>
public sealed class MissionSetup
{
    private static readonly string[] HiddenAtStart = [HudNames.ButtonReload, HudNames.Player2ButtonReload, HudNames.HurtEffect, HudNames.Player2HurtEffect];

    private readonly KelGameController game;

    public MissionSetup(KelGameController game) => this.game = game;

    public void Wire()
    {
        var world = game.World;
        game.playerObject = world.FindWithTag(Tags.Player)?.GetComponent<KelPlayer>();
        if (game.playerObject is { } player)
        {
            game.tapShootParticles = player.tapToShootParticles;
            game.gameCanvas = player.gameCanvas;
            game.targeter = player.targeter;
        }

        game.ingamegui_obj = world.FindWithTag(Tags.ingamegui);
        // Kept hidden until KitFiring shows it at the screen point of a pellet's hit.
        game.tapShootParticles?.SetActive(false);
    }

    public void Begin()
    {
        var world = game.World;
        var descriptor = game.Transform.Root.SceneObject.GetComponent<array_start_pos>();
        game.soundplayer = world.FindWithTag(Tags.interactive_sound)?.GetComponent<interactive_sound_player>();
        // Filled before the groups are placed, since placement draws its templates from these
        // lists. Without a descriptor they are empty, Pick returns null and the markers stay as
        // they are.
        game.enemyPrefabs = descriptor is null ? [] : [.. descriptor.enemy_prefab];
        game.civiliansPrefabs = descriptor is null ? [] : [.. descriptor.civilians];
        game.targeter?.SetActive(false);
        game.SpwanMyEnemies();
        game.spwan_civilian();

        var size = world.ScreenSize;
        if (game.playerObject is { } first)
        {
            // A lone player aims at the centre; two are set apart. On a screen 1000 wide that is x
            // 500 alone, or 300 and 700 for two. The depth in Z is kept.
            var x = game.player2Object is null ? 0.5f : 0.3f;
            first.aimPosition = new Vector3(size.X * x, size.Y * 0.5f, first.aimPosition.Z);
        }

        if (game.player2Object is { } second)
        {
            second.aimPosition = new Vector3(size.X * 0.7f, size.Y * 0.5f, second.aimPosition.Z);
        }

        if (game.gameCanvas is { } canvas)
        {
            SetUpCanvas(canvas);
        }

        // MissionSound plays nothing while this is null, so sounds sent through it earlier in this
        // method are dropped unless a source was already set.
        game.soundSource = world.FindWithTag(game.soundSourceTag)?.GetComponent<AudioSource>();
        if (game.playerObject is not { } p || game.currentWaypoint is not { } start)
        {
            return;
        }

        game.playerAnimation = p.GetComponent<ClipPlayer>();
        // The player stands on the waypoint before the arrival is reported, so whatever arrival
        // starts, such as a move into cover, sets out from there.
        p.Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
        game.WaypointReached();
    }

    private void SetUpCanvas(Transform canvas)
    {
        if (canvas.FindDeep(HudNames.TextScore)?.SceneObject.GetComponent<Text>() is { } score && game.playerObject is { } first)
        {
            // The readout is attached before the zero change, so that call already has a text to
            // work with.
            first.scoreText = score;
            first.ChangeScore(0);
        }

        if (game.player2Object is { } second && canvas.FindDeep(HudNames.TextScorePlayer2)?.SceneObject.GetComponent<Text>() is { } score2)
        {
            second.scoreText = score2;
            second.ChangeScore(0);
        }

        if (game.isMobile)
        {
            AimControl.SetCrosshairShown(game.playerObject, false);
            AimControl.SetCrosshairShown(game.player2Object, false);
        }

        foreach (var name in HiddenAtStart)
        {
            canvas.FindDeep(name)?.SceneObject.SetActive(false);
        }
    }
}
