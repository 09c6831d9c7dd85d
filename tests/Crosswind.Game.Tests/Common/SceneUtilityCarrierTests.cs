/*
 * Runs the small scene utilities where the game really uses them: level 5's birds, veil, fan and
 * props, a shot bird's feathers and an explosion's parts. Each test builds a level, a vehicle
 * scene or a bare host, steps it frame by frame and checks the carriers at chosen moments. The
 * bird tests follow a chain: a bird calls the effect controller, the veil darkens in slow motion,
 * and only then does the bird strike. Timings are therefore part of what is checked, and several
 * waits are worked out from the frame step or from the templates' own constants.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Common.Utilities.Markers;
using Crosswind.Game.Common.Utilities.Rotors;
using Crosswind.Game.Content.Effects;
using Crosswind.Game.Content.Vehicles;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using Crosswind.Game.Presentation.Utilities;
using Crosswind.Game.Rifle;
using Crosswind.Game.Tests.Enemies.Vehicles;

namespace Crosswind.Game.Tests.Common;

/// <summary>The scene utilities on the objects of the shipped levels and effects that carry them.</summary>
public sealed class SceneUtilityCarrierTests
{
    /// <summary>
    /// Builds level 5 and steps it once. The level number is set after the host exists, because it
    /// belongs to the current world, and before the load, so that the scene is built for it. A
    /// fixed seed and in-memory preferences keep runs alike. The caller disposes the host.
    /// </summary>
    private static GameHost Level5()
    {
        var host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        GameScenes.Register(host.World);
        GameManager.level_no = 5;
        host.Load(LevelScene.Name);
        host.Step();
        return host;
    }

    [Fact]
    public void Level_5s_bird_close_up_darkens_the_hud_veil_in_slow_motion_then_the_wings_beat_and_it_strikes()
    {
        using var host = Level5();
        var w = host.World;
        // Find returns the veil even though it is inactive, as the last check of this group shows.
        // It has to sit directly under the canvas that carries the HUD's tag.
        var veil = CloseUpVeil.Find(w)!;
        Assert.NotNull(veil.Transform.Parent?.SceneObject.GetComponent<Canvas>());
        Assert.Equal(Tags.ingamegui, veil.Transform.Parent!.SceneObject.Tag);
        Assert.False(veil.SceneObject.ActiveSelf);

        w.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
        // Waits out the controller's start delay with half a second to spare, so the alarm is
        // raised in play and not during the countdown.
        host.RunSeconds(w.FindObjectOfType<KelGameController>()!.startDelay + 0.5f);
        w.FindObjectOfType<Gun>()!.alarm_enemies();
        var birds = w.FindObjectsOfType<bird_movement_1>();
        Assert.Equal(2, birds.Count);
        // The wait is capped at 1800 steps, so a bird that never arrives fails with a message and
        // does not hang the test.
        Assert.True(host.StepUntil(() => birds.Any(b => b.is_effect_called), 60 * 30), "no bird reached the player");
        var controller = w.FindWithTag(Tags.enemy_effect_controller)!.GetComponent<enemy_effect_controller>()!;
        Assert.Same(veil, controller.fade_inout_script);
        Assert.True(veil.SceneObject.ActiveSelf);
        Assert.Equal(enemy_effect_controller.CloseUpTimeScale, w.Clock.TimeScale);

        // At 0.2 the fade steps 0.03 a frame: dark in 34 frames, and the bird waits for it.
        var image = veil.GetComponent<Image>()!;
        host.Step(10);
        // Ten steps of 0.03 put the fade near 0.3, so the alpha must be clearly above nothing and
        // clearly below its darkest.
        Assert.InRange(image.Color.W, 0.05f, CloseUpVeil.Darkest - 0.05f);
        Assert.DoesNotContain(birds, b => b.kill_the_player);
        var flutter = Assert.Single(veil.next_obj)!;
        Assert.Equal(CloseUpVeil.FlutterName, flutter.Name);
        Assert.False(flutter.ActiveSelf);
        // About 24 more steps complete the 34, so a limit of 40 leaves a small margin.
        Assert.True(host.StepUntil(() => veil.incrementStep >= 1f, 40));
        Assert.Equal(CloseUpVeil.Darkest, image.Color.W, 2);

        // Then the wings flicker across the view until the strike lands, at full speed again.
        host.Step(2);
        Assert.True(flutter.ActiveSelf);
        Assert.Contains(birds, b => b.kill_the_player);
        var effect = flutter.GetComponent<AnimateEffect>()!;
        // Collects the distinct sprites drawn over 20 steps. A flicker stuck on one picture would
        // leave a single entry instead of three.
        var seen = new HashSet<Sprite?>();
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            seen.Add(effect.myImage!.Sprite);
        }

        Assert.Equal(3, seen.Count);
        Assert.True(host.StepUntil(() => birds.Any(b => b.player_killed), 60 * 10));
        Assert.Equal(1f, w.Clock.TimeScale);
        host.RunSeconds(CloseUpVeil.FlutterSeconds);
        Assert.False(flutter.ActiveSelf);
    }

    /// <summary>
    /// The veil still reports Done from the first bird's close-up. The second bird must restart it
    /// and wait again; taking the old Done at its word would make it strike at once.
    /// </summary>
    [Fact]
    public void A_second_birds_close_up_waits_for_the_veil_to_fall_again()
    {
        using var scene = new VehicleScene();
        scene.BirdPoints(new Vector3(20f, 10f, -30f), new Vector3(-20f, 12f, -40f));
        var eye = new Vector3(0f, 1.6f, 0f);
        // Both birds start three units from the eye on different sides, so each reaches its
        // close-up soon after its own start_shooting message.
        var first = scene.Spawn(VehicleEnemyTemplates.BirdName, eye + new Vector3(0f, 0f, -3f)).GetComponent<bird_movement_1>()!;
        var second = scene.Spawn(VehicleEnemyTemplates.BirdName, eye + new Vector3(3f, 0f, 0f)).GetComponent<bird_movement_1>()!;
        scene.Host.Step();
        first.SendMessage(Messages.start_shooting);
        Assert.True(scene.Host.StepUntil(() => first.player_killed, 60 * 10));
        var veil = CloseUpVeil.Find(scene.World)!;
        Assert.True(veil.Done);

        second.SendMessage(Messages.start_shooting);
        Assert.True(scene.Host.StepUntil(() => second.is_effect_called, 60 * 5));
        // One step lets the restarted veil drop its Done flag before it is read.
        scene.Host.Step();
        Assert.False(veil.Done);
        Assert.False(second.kill_the_player);
        // The fade needs 34 steps in slow motion, so 40 are enough for the strike to be released.
        Assert.True(scene.Host.StepUntil(() => second.kill_the_player, 40));
        Assert.True(veil.Done);
    }

    [Fact]
    public void Level_5_marks_its_start_and_points_slows_one_birds_wings_and_names_what_its_props_are_made_of()
    {
        using var host = Level5();
        var w = host.World;
        var start = Assert.Single(w.FindObjectsOfType<player_start>(includeInactive: true));
        Assert.Equal("WP1", start.Name);
        Assert.NotNull(start.GetComponent<KelWaypoint>());
        Assert.Equal(["BirdPoints", "Starts"], w.FindObjectsOfType<ThisPositionPoints>(includeInactive: true).Select(p => p.Name).Order());

        var birds = w.FindObjectsOfType<bird_movement_1>();
        // Only one of the two birds carries the slowing component. The speed is read from each
        // bird's own player, so slowing one must leave the other's Fly clip at 1.
        var glider = Assert.Single(birds, b => b.GetComponent<animation_acc_time>() is not null);
        Assert.Equal(animation_acc_time.SlowSpeed, glider.GetComponent<ClipPlayer>()![BirdTemplates.Fly]!.Speed);
        Assert.Equal(1f, birds.Single(b => b != glider).GetComponent<ClipPlayer>()![BirdTemplates.Fly]!.Speed);

        // The barn's extractor fan spins a thousand degrees a second about its own z.
        var fan = Assert.Single(w.FindObjectsOfType<Rotate>());
        Assert.Equal("ExtractorFan", fan.Name);
        w.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
        host.RunSeconds(w.FindObjectOfType<KelGameController>()!.startDelay + 0.5f);
        var before = fan.Transform.LocalRotation;
        host.Step(3);
        // The inverse of the old rotation times the new one leaves just the turn made in between:
        // three steps of a sixtieth at 1000 degrees a second, or 50 degrees. The dot product is
        // taken absolute because a quaternion and its negative are the same rotation.
        var turned = Quaternion.Inverse(before) * fan.Transform.LocalRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(turned, Mathx.FromEuler(0f, 0f, 3f * Rotate.DegreesPerSecond / 60f))) > 0.9999f);

        var surfaces = w.FindObjectsOfType<MaterialType>(includeInactive: true).ToLookup(m => m.Name, m => m.TypeOfMaterial);
        Assert.All(surfaces["Crate"], t => Assert.Equal(TypeOfMaterial.Wood, t));
        Assert.All(surfaces["Rock"], t => Assert.Equal(TypeOfMaterial.Rock, t));
        Assert.All(surfaces["Barn"], t => Assert.Equal(TypeOfMaterial.Brick, t));
        // Assert.All passes on an empty group, so this shows that at least one crate was checked.
        Assert.NotEmpty(surfaces["Crate"]);
    }

    /// <summary>
    /// The burst hangs inactive under the bird. A hit shows it and cuts it loose, so it stays at
    /// the place of the hit while the bird falls away from it.
    /// </summary>
    [Fact]
    public void A_shot_bird_leaves_its_feathers_where_it_was_hit_they_flutter_down_hide_and_go()
    {
        using var scene = new VehicleScene();
        scene.BirdPoints(new Vector3(20f, 10f, -30f), new Vector3(-20f, 12f, -40f));
        var bird = scene.Spawn(VehicleEnemyTemplates.BirdName, new Vector3(0f, 11f, -35f));
        scene.Host.Step();
        var burst = bird.Transform.Find(BirdTemplates.FeatherBurst)!.SceneObject;
        Assert.False(burst.ActiveSelf);

        bird.GetComponent<bird_movement_1>()!.damage_is(10f);
        scene.Host.Step();
        Assert.True(burst.ActiveSelf);
        Assert.Null(burst.Transform.Parent);
        // Taken after the burst has left its parent, so it can be compared with its place a second
        // later, when the bird is more than one unit lower.
        var hitAt = burst.Transform.Position;
        scene.Host.RunSeconds(1f);
        Assert.True(bird.Transform.Position.Y < hitAt.Y - 1f, "the bird did not fall");
        Assert.Equal(hitAt, burst.Transform.Position);
        Assert.True(burst.GetComponent<ClipPlayer>()!.IsPlayingClip(BirdTemplates.FeathersFall));

        // Hidden once its clip is over, gone with its self-destruct.
        scene.Host.RunSeconds(1f);
        Assert.False(burst.ActiveSelf);
        // Brings the time since the hit to about 4.2 seconds. The object was hidden earlier but
        // still existed; now it must be destroyed.
        scene.Host.RunSeconds(2.2f);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void An_explosion_glares_for_an_instant_and_its_embers_burn_on_after_it_has_gone()
    {
        using var host = new GameHost(seed: 2);
        var blast = host.World.Spawn(EffectTemplates.Explosion(2f), new Vector3(3f, 0f, -4f), Quaternion.Identity);
        var glare = blast.Transform.Find("Glare")!.SceneObject;
        var embers = blast.Transform.Find("Embers")!.SceneObject;
        host.Step();
        Assert.True(glare.ActiveSelf);
        // The embers have left the blast's hierarchy by the first step. Still parented, they would
        // be destroyed along with it.
        Assert.Null(embers.Transform.Parent);
        Assert.Equal(2f, blast.GetComponent<FPSParticleSystemScaler>()!.oldScale);
        Assert.NotNull(blast.GetComponent<ShowParticles>());

        host.RunSeconds(EffectTemplates.GlareSeconds + 0.05f);
        Assert.False(glare.ActiveSelf);
        host.RunSeconds(3f);
        Assert.False(blast.IsAlive);
        Assert.True(embers.IsAlive);
        // The waits add up to GlareSeconds + 0.05 + EmberSeconds, since the 3 seconds already run
        // are taken off. That lands just past the embers' own lifetime.
        host.RunSeconds(EffectTemplates.EmberSeconds - 3f);
        Assert.False(embers.IsAlive);
    }
}
