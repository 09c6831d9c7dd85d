/*
 * Runs wave soldiers and paratroopers in a real GameHost to check how they take damage, die, fire
 * and land. Each test builds its own world with Host, adds soldiers with Spawn and, where a bullet
 * must strike, a trigger made by Round. It then sends messages or steps frames and reads the
 * result from enemy_controller, the tag or the level's counters. Where a test asserts straight
 * after SendMessage, the effect has to be complete without a frame passing; contacts, motion and
 * timed removal need steps. The soldiers' starting health of 100 is the base of most expected
 * numbers.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Enemies;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Items;

namespace Crosswind.Game.Tests.Enemies.Waves;

/// <summary>The wave soldier of the game's own templates, on flat ground in front of a player stand-in.</summary>
public class WaveSoldierTests
{
    /// <summary>
    /// Host puts the player exactly here, and the firing test compares an aimed round with this
    /// same point, so both have to use the one value.
    /// </summary>
    private static readonly Vector3 PlayerAt = new(0f, 1.6f, 40f);

    /// <summary>
    /// Each hit is cut to a whole number before it is subtracted: 49.9 and 50.9 take 49 and 50,
    /// which leaves 1, while their uncut sum of 100.8 would have killed. In the last case the first
    /// hit leaves -9900 and the 50 that follows is ignored, because the soldier is already dead.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50f }, 50, false)]
    [InlineData(new[] { 50f, 50f }, 0, true)]
    [InlineData(new[] { 49.9f, 50.9f }, 1, false)]
    [InlineData(new[] { 150f }, -50, true)]
    [InlineData(new[] { 10000f, 50f }, -9900, true)]
    public void Bullets_take_their_damage_cut_to_a_whole_number_and_the_first_to_reach_none_kills(float[] hits, int health, bool dead)
    {
        using var host = Host();
        var soldier = Spawn(host, Vector3.Zero);

        foreach (var h in hits)
        {
            soldier.SendMessage(Messages.damage_is, h);
        }

        var c = soldier.GetComponent<enemy_controller>()!;
        // Health is not held at zero: a single hit of 150 leaves -50.
        Assert.Equal(health, c.health_value);
        Assert.Equal(dead, c.is_soldier_dead);
        Assert.Equal(dead ? Tags.dead_soldier : Tags.enemy_soldier, soldier.Tag);
        // The kill is counted once, also in the case where another hit follows the fatal one.
        Assert.Equal(dead ? 1 : 0, GameState.Of(host.World).Level.soldier_killed);
        if (dead)
        {
            Assert.Equal(c.animations[enemy_controller.DeathClip], c.current_animation);
        }
    }

    [Fact]
    public void A_heavy_hit_and_the_air_strike_kill_at_once_and_a_dead_soldier_takes_no_more()
    {
        using var host = Host();
        var heavy = Spawn(host, new Vector3(-5f, 0f, 0f));
        var struck = Spawn(host, new Vector3(5f, 0f, 0f));

        // What a heavy hit sends along (the air strike's 1000 for a vehicle) does not change its 200.
        heavy.SendMessage(Messages.damage, 1000);
        // The strike takes 1000, so 100 becomes -900. The 50 sent next would make it -950 if a
        // dead soldier still took damage.
        struck.SendMessage(Messages.die_with_air_strike);
        struck.SendMessage(Messages.damage_is, 50f);
        // The first heavy hit left 100 - 200 = -100. This second one must change nothing, or the
        // health below would read -300 and the kill count could pass 2.
        heavy.SendMessage(Messages.damage);

        Assert.Equal(-100, heavy.GetComponent<enemy_controller>()!.health_value);
        Assert.Equal(-900, struck.GetComponent<enemy_controller>()!.health_value);
        Assert.Equal(2, GameState.Of(host.World).Level.soldier_killed);
        Assert.Contains(host.World.Log.Entries, e => e.Message == "damage is called -100");
        Assert.NotNull(host.World.Find("explosion"));

        // Gone four seconds after the death, the clip played out.
        host.RunSeconds(3.9f);
        // The two waits, 3.9 and then 0.2 seconds, close in on the four-second removal from both
        // sides, so a change to that delay in either direction fails here.
        Assert.True(heavy.IsAlive);
        host.RunSeconds(0.2f);
        Assert.False(heavy.IsAlive);
        Assert.False(struck.IsAlive);
    }

    // A blast stand-in sends the message by its name to every soldier, as a rocket's does.
    [Theory]
    [InlineData(0f, 100, 0)]
    [InlineData(14.9f, 100, 0)]
    [InlineData(15f, 100, 0)]
    [InlineData(15.1f, 100, 100)]
    [InlineData(40f, 100, 100)]
    [InlineData(10f, 150, 50)]
    public void A_blast_hurts_by_a_hundred_within_fifteen_metres_and_throws_the_soldier(float distance, int healthBefore, int healthAfter)
    {
        using var host = Host();
        var soldier = Spawn(host, Vector3.Zero);
        var c = soldier.GetComponent<enemy_controller>()!;
        // Set directly so that one case, with 150, survives the blast with 50 and shows that a
        // living soldier is thrown as well.
        c.health_value = healthBefore;

        foreach (var s in host.World.FindAllWithTag(Tags.enemy_soldier))
        {
            // The argument is the place of the blast. The soldier stands at the origin, so its X
            // is the distance itself; 15 still hurts and 15.1 does not.
            s.SendMessage(Messages.explode, new Vector3(distance, 0f, 0f));
        }

        Assert.Equal(healthAfter, c.health_value);
        var hit = healthAfter != healthBefore;
        // The pattern is also false for a missing body, so an unhurt soldier passes with no rigid
        // body or with one that is still kinematic.
        Assert.Equal(hit, c.gameobject_rigid is { IsKinematic: false, UseGravity: true });
        Assert.Equal(healthAfter <= 0, c.is_soldier_dead);
        if (healthAfter <= 0)
        {
            // A blast death plays the thrown clip at 0.8 speed, where a bullet death plays the
            // death clip.
            Assert.Equal(c.animations[enemy_controller.ThrownClip], c.current_animation);
            Assert.Equal(0.8f, c.anim![c.current_animation]!.Speed);
        }
    }

    // A round with more than 80 damage bursts: the others within reach feel it, the one it struck does not.
    [Theory]
    [InlineData(81, 19, 0, 100)]
    [InlineData(80, 20, 100, 100)]
    [InlineData(100, 0, 0, 100)]
    public void A_heavy_round_striking_one_soldier_blasts_the_others_near_him(int damage, int struckAfter, int nearAfter, int farAfter)
    {
        using var host = Host();
        var struck = Spawn(host, Vector3.Zero);
        // Ten metres is inside the blast's reach of fifteen, and the twenty metres of the next
        // soldier is outside it.
        var near = Spawn(host, new Vector3(10f, 0f, 0f));
        var far = Spawn(host, new Vector3(-20f, 0f, 0f));

        var round = Round(host, struck.Transform.Position + new Vector3(0f, 1f, 0f), damage);
        // The round starts inside the soldier, one metre up, and the steps give the physics time
        // to report the contact.
        host.Step(2);

        // The struck soldier loses only the round's own damage: 100 leaves him at 0, not at the
        // -100 that the blast on top would give. With 80 the near soldier keeps his 100, so the
        // burst needs more than 80.
        Assert.Equal(struckAfter, struck.GetComponent<enemy_controller>()!.health_value);
        Assert.Equal(nearAfter, near.GetComponent<enemy_controller>()!.health_value);
        Assert.Equal(farAfter, far.GetComponent<enemy_controller>()!.health_value);

        // The round that killed is told to end.
        Assert.Equal(struckAfter > 0, round.IsAlive && !round.IsDestroying);
    }

    [Fact]
    public void A_round_without_damage_of_its_own_takes_fifty()
    {
        using var host = Host();
        var soldier = Spawn(host, Vector3.Zero);

        // With null, Round adds no Damage component, so the soldier has to fall back on his own
        // figure: 100 - 50 = 50.
        Round(host, soldier.Transform.Position + new Vector3(0f, 1f, 0f), damage: null);
        host.Step(2);

        Assert.Equal(50, soldier.GetComponent<enemy_controller>()!.health_value);
    }

    /// <summary>
    /// The scale is health over 100, held between 0 and 1, and the shift is -1.5 times the part
    /// that is gone: 50 gives 0.5 and -0.75. Values of -40 and 250 end at the same places as 0 and
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(100, 1f, 0f)]
    [InlineData(50, 0.5f, -0.75f)]
    [InlineData(0, 0f, -1.5f)]
    [InlineData(-40, 0f, -1.5f)]
    [InlineData(250, 1f, 0f)]
    public void The_floating_bar_empties_towards_its_left_end(int health, float scale, float x)
    {
        using var host = Host();
        var soldier = Spawn(host, Vector3.Zero);
        var bar = soldier.GetComponent<enemy_controller>()!.health_dis_contrl!;

        bar.SendMessage(Messages.change_health, health);

        var front = bar.GetComponent<health_bar_controller>()!.fg_object!.Transform;
        Assert.Equal(new Vector3(scale, 1f, 1f), front.LocalScale);
        Assert.Equal(x, front.LocalPosition.X, 4);
    }

    [Fact]
    public void The_bar_faces_the_camera_and_a_hit_shows_on_it()
    {
        using var host = Host();
        var soldier = Spawn(host, Vector3.Zero);
        host.Step(2);
        soldier.SendMessage(Messages.damage_is, 50f);
        host.Step(1);

        var bar = soldier.GetComponent<enemy_controller>()!.health_dis_contrl!;
        var cam = Crosswind.Engine.Rendering.Camera.MainOf(host.World)!;
        Assert.Equal(0.5f, bar.GetComponent<health_bar_controller>()!.fg_object!.Transform.LocalScale.X);
        // The bar is compared with the camera's own direction, not with the line from the bar to
        // the camera, so it lies parallel to the view. A dot product above 0.999 allows under
        // three degrees.
        Assert.True(Vector3.Dot(bar.Transform.Forward, cam.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void An_alarmed_soldier_faces_the_player_and_fires_once_a_cycle_every_fifth_round_straight_at_him()
    {
        using var host = Host();
        var soldier = Spawn(host, new Vector3(10f, 0f, 0f));
        soldier.SendMessage(Messages.start_shooting);
        var c = soldier.GetComponent<enemy_controller>()!;
        var targets = new List<Vector3>();

        // Fourteen seconds at sixty frames a second, looking at the rounds after each frame so
        // that one which lives only briefly is still seen.
        for (var f = 0; f < 60 * 14; f++)
        {
            host.Step(1);
            foreach (var b in host.World.FindObjectsOfType<enemy_bullet_mover>())
            {
                // A zero target is passed over, and each other target is kept once in order of
                // appearance, so the index in the list serves as the number of the round.
                if (b.target != Vector3.Zero && !targets.Contains(b.target))
                {
                    targets.Add(b.target);
                }
            }
        }

        Assert.False(c.is_running);
        // The cast drops the unfinished cycle, so only rounds from whole cycles are expected.
        Assert.Equal((int)(14f / WaveSoldierTemplates.FireCycle), c.bullet_count);
        Assert.Equal(PlayerAt, targets[4]);
        // The other rounds may stray sideways from two metres on one side of the player to one
        // metre on the other; index 4 is the fifth round.
        Assert.All(targets.Where((_, i) => i != 4), t => Assert.InRange(t.X - PlayerAt.X, -2f, 1f));
        // The height is left out because the soldier is expected to face the player along the
        // ground, without tilting up to the 1.6 metres.
        var toPlayer = Vector3.Normalize(new Vector3(PlayerAt.X - 10f, 0f, PlayerAt.Z));
        Assert.True(Vector3.Dot(soldier.Transform.Forward, toPlayer) > 0.999f);
    }

    [Fact]
    public void A_paratrooper_drops_from_fifty_metres_under_a_swinging_canopy_lands_folds_it_and_fires()
    {
        using var host = Host(frameTime: 1f / 30f);
        var trooper = Spawn(host, new Vector3(0f, 0.3f, 0f), paratrooper: true);
        // The order to shoot comes while he is still in the air; it must wait, so is_running stays
        // true until after the landing.
        trooper.SendMessage(Messages.start_shooting);
        var c = trooper.GetComponent<enemy_controller>()!;
        var canopy = c.parachute_obj!;
        host.Step(1);

        // The first step lifts him fifty metres above the 0.3 he was spawned at.
        Assert.Equal(50.3f, trooper.Transform.Position.Y, 3);
        Assert.True(canopy.ActiveSelf);
        Assert.True(c.is_running);

        // About nine metres a second at thirty frames a second; the canopy rocks on the way.
        var swing = new HashSet<float>();
        // The condition returns false on purpose, so all thirty frames run and it serves only to
        // note the canopy's angle in each of them. The set keeps distinct angles, and a still
        // canopy would leave just one.
        host.StepUntil(() => { swing.Add(canopy.Transform.LocalRotation.X); return false; }, 30);
        Assert.InRange(trooper.Transform.Position.Y, 50.3f - 10f, 50.3f - 8f);
        Assert.True(swing.Count > 5, "the canopy hangs still");

        // About 41 metres remain, some four and a half seconds at nine metres a second, so seven
        // seconds leave room to spare.
        Assert.True(host.StepUntil(() => trooper.Transform.Position.Y <= 0.0001f, 30 * 7));
        Assert.Equal(0f, trooper.Transform.Position.Y, 4);
        Assert.True(c.is_running);

        // It folds away at once, and half a second after landing he opens fire.
        host.RunSeconds(0.45f);
        Assert.True(c.is_running);
        // The two waits add up to 0.65 seconds and enclose the half second between landing and
        // opening fire.
        host.RunSeconds(0.2f);
        Assert.False(c.is_running);
        Assert.Equal(WaveSoldierTemplates.FireClip, c.current_animation);
        Assert.False(canopy.ActiveSelf);
    }

    [Fact]
    public void A_paratrooper_killed_in_the_air_loses_his_canopy_and_falls()
    {
        using var host = Host();
        var trooper = Spawn(host, new Vector3(0f, 0.3f, 0f), paratrooper: true);
        host.RunSeconds(1f);
        var c = trooper.GetComponent<enemy_controller>()!;
        // Read before the fatal hit, so the assertion below measures only the fall after it.
        var height = trooper.Transform.Position.Y;
        Assert.True(height > 30f);

        trooper.SendMessage(Messages.damage_is, 150f);
        host.RunSeconds(1f);

        Assert.False(c.parachute_obj!.ActiveSelf);
        Assert.False(c.gameobject_rigid!.IsKinematic);
        Assert.True(trooper.Transform.Position.Y < height - 3f, $"he stays at {trooper.Transform.Position.Y} from {height} v={c.gameobject_rigid.Velocity} g={c.gameobject_rigid.UseGravity}");
    }

    private static GameHost Host(float frameTime = 1f / 60f)
    {
        // The fixed seed makes random choices repeat from run to run, and the in-memory
        // preferences keep the tests away from saved settings.
        var host = new GameHost(seed: 9, frameTime: frameTime, prefs: PreferenceStore.InMemory(new Log()));
        host.Build(w =>
        {
            var ground = w.CreateObject("ground");
            // The box is one metre thick and centred half a metre down, which puts its top at
            // height 0, where the paratrooper is expected to land.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

            var player = w.CreateObject("player");
            player.Tag = Tags.Player;
            player.Transform.Position = PlayerAt;
            // The camera hangs on the player and carries the main camera's tag; the floating bar's
            // test looks it up to compare directions.
            var eye = w.CreateObject("eye", player.Transform);
            eye.Tag = Tags.MainCamera;
            eye.AddComponent<Crosswind.Engine.Rendering.Camera>();
            eye.Transform.Rotation = Mathx.FromEuler(new Vector3(0f, 0f, 0f));
        });
        return host;
    }

    private static SceneObject Spawn(GameHost host, Vector3 at, bool paratrooper = false)
    {
        var palette = EnvironmentPalettes.Forest;
        var template = paratrooper ? WaveSoldierTemplates.Paratrooper(palette) : WaveSoldierTemplates.Soldier(palette);
        return host.World.Spawn(template, at, Quaternion.Identity);
    }

    // A launcher's round: a small trigger tagged "Bullet", with or without the weapon's damage.
    private static SceneObject Round(GameHost host, Vector3 at, int? damage)
    {
        var round = host.World.CreateObject("round");
        round.Tag = Tags.Bullet;
        round.Transform.Position = at;
        var trigger = round.AddComponent<SphereCollider>();
        trigger.Radius = 0.2f;
        trigger.IsTrigger = true;
        // A kinematic body stays where it was put, so the round does not drop out of the soldier
        // before the contact is found.
        round.AddComponent<Rigidbody>().IsKinematic = true;
        if (damage is { } d)
        {
            var weapon = round.AddComponent<Damage>();
            weapon.Damage = d;
            weapon.HitedActive = true;
        }

        return round;
    }
}
