/*
 * Fires the kill-camera bullets in a KillCameraRig scene and steps the host frame by frame to
 * check the ride: slowed time, the hit, the camera's way home and what is put back afterwards.
 * Most tests pick a template, call rig.Fire, which spawns the bullet and sends it the hit point
 * and then the struck object, and step until something dies. The bullet and its camera end at
 * different moments, so checks made at the bullet's death describe a half-finished ride, and those
 * made at the camera's death the finished one. The golden flag, Gun.Zooming and the bullet
 * manager's sound switch are static state that the tests read or set directly.
 */
using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

public class KillCameraTests
{
    /// <summary>
    /// ZoomRelayProbe flips Gun.Zooming on each press, so the press count follows from the starting
    /// state: a scope that was up needs two presses to end up again, and one that was down needs a
    /// single press.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheKillShotSlowsTheGameKillsTheSoldierAndEndsAtFullSpeedWithTheScopeUp(bool scopeUpAtShot)
    {
        using var rig = new KillCameraRig(scopeUpAtShot);
        var clock = rig.World.Clock;
        var bullet = rig.Fire(KillCameraTemplates.GoldenBullet(null));
        var flight = bullet.GetComponent<golden_effect_controller>()!;

        // No frame has been stepped since Fire, so the slowdown, the flag and the hidden overlay
        // must come from the spawn and its two messages alone.
        Assert.Equal(0.5f, clock.TimeScale);
        Assert.True(golden_effect_controller.is_golden_bullet);
        Assert.False(rig.ZoomPanel.ActiveSelf);

        var (gameStart, realStart) = (clock.Time, clock.RealTime);
        var scales = new List<float>();
        // The scale is sampled in the predicate because the slowdown exists only during the flight
        // and cannot be read back once the bullet has gone.
        Assert.True(rig.Host.StepUntil(() =>
        {
            scales.Add(clock.TimeScale);
            return !bullet.IsAlive;
        }, 600));

        // The flight takes its clip-based time in game time, more in real time as the game sinks towards 0.1.
        Assert.Equal(3f / 14.5f, flight.time_of_lerper, 4);
        // 3 / 14.5 is about 0.207 s. The slack is one 1/60 s frame at half speed, about 0.008 s of
        // game time, since the bullet can only end on a frame.
        Assert.InRange(clock.Time - gameStart, flight.time_of_lerper, flight.time_of_lerper + (0.5 / 60.0));
        // At a steady 0.5 the flight would last about 0.414 real seconds; taking longer proves
        // that the game slowed further on the way.
        Assert.True(clock.RealTime - realStart > flight.time_of_lerper / 0.5f);
        // The last sample falls on the frame the bullet died, when the scale is already back at
        // 0.5. Left in, it would spoil the falling order checked below.
        var during = scales.Take(scales.Count - 1).ToList();
        Assert.All(during, s => Assert.InRange(s, 0.1f, 0.5f));
        // Sorting must change nothing, so the scale may hold its value between frames but may not
        // rise.
        Assert.Equal(during.OrderByDescending(s => s), during);

        Assert.True(rig.Damage.is_dead);
        // The exact total of -9900 shows that the damage landed once and that health is not
        // clamped at zero.
        Assert.Equal(100 - 10000, rig.Damage.health_value);
        Assert.Equal(1, rig.Voice.GoldenShots);
        // Here the ride is only half over: the overlay is back as it was at the shot, while the
        // flag and the half speed last until the camera gets home.
        Assert.Equal(scopeUpAtShot, rig.ZoomPanel.ActiveSelf);
        Assert.True(golden_effect_controller.is_golden_bullet);
        Assert.Equal(0.5f, clock.TimeScale);

        // Kept in a local because rig.Camera searches the world on each call and finds nothing
        // once the camera has been destroyed.
        var camera = rig.Camera!;
        Assert.True(rig.Host.StepUntil(() => !camera.SceneObject.IsAlive, 2000));
        Assert.Equal(1f, clock.TimeScale);
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.True(Gun.Zooming);
        Assert.Equal(scopeUpAtShot ? 2 : 1, rig.Zoom.Presses);
        Assert.Empty(rig.Complaints);
    }

    /// <summary>
    /// The camera's own flags mark the stages: start_lerp falls when it reaches the viewing point,
    /// and start_going_back rises when it leaves.
    /// </summary>
    [Fact]
    public void TheCameraHangsAtTheViewingPointForASecondAndAHalfThenFliesBackToThePlayer()
    {
        using var rig = new KillCameraRig();
        var bullet = rig.Fire(KillCameraTemplates.GoldenBullet(null));
        // Both children are looked up while the bullet still lives, as they are checked on after
        // it has gone.
        var view = bullet.Transform.Find(KillCameraTemplates.ViewPoint)!.SceneObject;
        var lens = bullet.GetComponentInChildren<Camera>(includeInactive: true)!;
        rig.Host.Step();
        Assert.True(lens.Enabled);
        Assert.True(lens.Depth > 0f);

        Assert.True(rig.Host.StepUntil(() => !bullet.IsAlive, 600));
        var camera = rig.Camera!;
        // The viewing point began as the bullet's child, yet it has to outlive the bullet because
        // the camera is still flying to it. The camera itself must be without a parent by now.
        Assert.True(view.IsAlive);
        Assert.Null(camera.Transform.Parent);

        Assert.True(rig.Host.StepUntil(() => !camera.start_lerp, 600));
        var arrived = rig.World.Clock.Time;
        var hangAt = camera.Transform.Position;
        Assert.True(Vector3.Distance(hangAt, view.Transform.Position) < 1f);

        Assert.True(rig.Host.StepUntil(() => camera.start_going_back, 600));
        // The hang is measured in game time, again with one half-speed frame of slack: 1.5 to
        // about 1.508 s.
        Assert.InRange(rig.World.Clock.Time - arrived, 1.5, 1.5 + (0.5 / 60.0));
        // Exact equality, not a tolerance: the camera may not drift at all while it hangs.
        Assert.Equal(hangAt, camera.Transform.Position);

        // Its last frame brings it within reach of the eye, and there it goes.
        Assert.True(rig.Host.StepUntil(() => !camera.SceneObject.IsAlive, 600));
        Assert.True(Vector3.Distance(camera.Transform.Position, KillCameraRig.Eye) < 5f);
        Assert.False(view.IsAlive);
    }

    /// <summary>
    /// The names select the target in the test's switch. "gone" starts as a plain object like
    /// "crate" and is then destroyed in mid-flight; the flag says whether the soldier should die.
    /// </summary>
    public static TheoryData<string, bool> StruckObjects() => new()
    {
        { "soldier", true },
        { "body part", true },
        { "crate", false },
        { "gone", false },
    };

    [Theory]
    [MemberData(nameof(StruckObjects))]
    public void OnlyASoldierOrAPartOfHimDiesButTheCameraAlwaysComesHomeEvenWhenTheTargetIsGone(string struck, bool dies)
    {
        using var rig = new KillCameraRig();
        // The body part is a collider on some object below the soldier, so the kill has to find
        // its way from the part to the enemy_damage on him.
        var target = struck switch
        {
            "soldier" => rig.Soldier,
            "body part" => rig.Soldier.GetComponentsInChildren<Collider>().First(c => c.SceneObject != rig.Soldier).SceneObject,
            _ => rig.World.CreateObject(struck),
        };

        rig.Fire(KillCameraTemplates.GoldenBullet(null), target);
        // Destroyed only after Fire, so the bullet already holds a reference to an object that
        // dies before it arrives.
        if (struck == "gone")
        {
            rig.World.Destroy(target);
        }

        // The pattern is also false while no camera is found, so this one wait covers both its
        // appearance and its setting off.
        rig.Host.StepUntil(() => rig.Camera is { start_lerp: true }, 600);
        var camera = rig.Camera!;
        Assert.True(rig.Host.StepUntil(() => !camera.SceneObject.IsAlive, 2000));

        Assert.Equal(dies, rig.Damage.is_dead);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.False(golden_effect_controller.is_golden_bullet);
    }

    public static TheoryData<string> Variants() => new() { "golden", "xray", "fast" };

    [Theory]
    [MemberData(nameof(Variants))]
    public void EveryVariantTurnsToTheHitPointAndTakesItsTargetWithoutComplaint(string variant)
    {
        using var rig = new KillCameraRig();
        var bullet = rig.Fire(Template(variant));

        var aim = Vector3.Normalize(KillCameraRig.HitPoint - KillCameraRig.Eye);
        // A dot product above 0.9999 allows about 0.8 degrees between the two directions. It is
        // read before any step, so the messages themselves must turn the bullet.
        Assert.True(Vector3.Dot(bullet.Transform.Forward, aim) > 0.9999f);
        // Each variant is steered by a different component, so the target and the struck object
        // are read from the one its template carries.
        var (target, struck) = variant switch
        {
            "golden" => (bullet.GetComponent<golden_effect_controller>()!.final_target, bullet.GetComponent<golden_effect_controller>()!.final_gb),
            "xray" => (bullet.GetComponent<golden_effect_controller_xray>()!.final_target, bullet.GetComponent<golden_effect_controller_xray>()!.final_gb),
            _ => (bullet.GetComponent<simple_bullet_mover>()!.final_target, bullet.GetComponent<simple_bullet_mover>()!.final_gb),
        };
        Assert.Equal(KillCameraRig.HitPoint, target);
        Assert.Same(rig.Soldier, struck);

        // An absent struck object keeps the one already taken.
        bullet.SendMessage("set_final_gb", null);
        rig.Host.Step();
        Assert.Empty(rig.Complaints);
    }

    [Fact]
    public void TheXrayBulletStopsTimeInStagesShowsTheSkeletonAndNeverRaisesTheFreeze()
    {
        using var rig = new KillCameraRig();
        var bullet = rig.Fire(KillCameraTemplates.XrayBullet(null));
        var lens = bullet.GetComponentInChildren<Camera>(includeInactive: true)!;
        var xray = bullet.Transform.Find(KillCameraTemplates.XrayMesh)!.SceneObject;
        var skeleton = 1u << LayerMask.Skeleton;
        // At this scale a frame moves the game on by only 0.005 / 60 s. Six hundred frames would
        // cover 0.05 s of game time, which is why the wait below allows 20,000.
        Assert.Equal(0.005f, rig.World.Clock.TimeScale);
        Assert.Equal(0u, lens.CullingMask & skeleton);

        // Shown, the skull sits in the soldier's head and his body is a faint shell round it.
        var skull = xray.Transform.Find(HumanoidSkeleton.Head)!.SceneObject;
        var body = rig.Soldier.GetComponent<CharacterRig>()!.BodyParts.Select(p => p.GetComponent<MeshRenderer>()!).First(r => r.SceneObject.Name.StartsWith("Spine", StringComparison.Ordinal));
        // The reference is kept to prove later that the soldier gets this very material back and
        // not a lookalike.
        var flesh = body.Material;
        var shown = false;
        var laid = false;
        // The x-ray view comes and goes before the soldier dies, so both flags latch: once a frame
        // has shown it, they stay true for the checks after the loop.
        Assert.True(rig.Host.StepUntil(() =>
        {
            if (xray.ActiveSelf && (lens.CullingMask & skeleton) != 0)
            {
                shown = true;
                // All three must hold in the same frame: the skull visible, parented to the
                // soldier's head, and his body's alpha below one half.
                laid |= skull.ActiveInHierarchy && skull.Transform.Parent == rig.Soldier.Transform.FindDeep(HumanoidSkeleton.Head) && body.Material!.Color.W < 0.5f;
            }

            return rig.Damage.is_dead;
        }, 20_000));

        Assert.True(shown);
        Assert.True(laid);
        Assert.False(xray.ActiveSelf);
        Assert.False(skull.ActiveSelf);
        Assert.Same(flesh, body.Material);
        Assert.Equal(0u, lens.CullingMask & skeleton);
        Assert.Equal(1, rig.Voice.GoldenShots);
        Assert.Equal(1, rig.Rifle.Calls);
        // The golden bullet still holds this flag at its hit; the x-ray bullet must not.
        Assert.False(golden_effect_controller.is_golden_bullet);

        // The bullet goes a quarter of a second later in real time, whatever the game's speed.
        var hit = rig.World.Clock.RealTime;
        // The limit of 100 frames is ample for a quarter second, which takes 15 frames of real
        // time; the range below leaves two more as slack.
        Assert.True(rig.Host.StepUntil(() => !bullet.IsAlive, 100));
        Assert.InRange(rig.World.Clock.RealTime - hit, 0.25, 0.25 + (2.0 / 60.0));
        rig.Host.Step();
        Assert.False(skull.IsAlive);

        var camera = rig.Camera!;
        Assert.True(rig.Host.StepUntil(() => !camera.SceneObject.IsAlive, 2000));
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.True(Gun.Zooming);
        Assert.Empty(rig.Complaints);
    }

    // The level's kill bullet is built behind the loading screen and sleeps until the shot on the
    // last soldier brings it out; a second kill camera in the level is built as before. Both ride
    // to the end as a bullet built at the shot does.
    [Theory]
    [MemberData(nameof(Variants))]
    public void AKillBulletKeptFromTheStartSleepsUntilFiredAndASecondOneInTheLevelRidesAsTheFirst(string variant)
    {
        using var rig = new KillCameraRig();
        var template = Template(variant);
        var reserve = KillBulletReserve.Of(rig.World);
        var kept = reserve.Prepare(rig.World, template);
        // Half a second of frames gives a bullet that is not really asleep time to slow the game,
        // raise the flag or play its cue.
        rig.Host.Step(30);

        // Preparing the same template again must hand back the bullet already kept, not build
        // another.
        Assert.Same(kept, reserve.Prepare(rig.World, template));
        Assert.False(kept.ActiveInHierarchy);
        Assert.Null(rig.World.FindObjectOfType<KillBullet>());
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.Equal(0, rig.Voice.GoldenShots);

        // Take must return the prepared object itself, awake. That empties the reserve, so the
        // second Take below has to produce a different object.
        var first = Ride(reserve.Take(rig.World, template, KillCameraRig.Eye, Quaternion.Identity), rig.Soldier);
        Assert.Same(kept, first);
        Assert.True(rig.Damage.is_dead);

        // The soldier is dead after the first ride, so the second is aimed at a crate placed at
        // the hit point.
        var crate = rig.World.CreateObject("crate");
        crate.Transform.Position = KillCameraRig.HitPoint;
        var second = Ride(reserve.Take(rig.World, template, KillCameraRig.Eye, Quaternion.Identity), crate);
        Assert.NotSame(first, second);
        // One golden cue for each ride makes two; the fast bullet plays none.
        Assert.Equal(variant == "fast" ? 0 : 2, rig.Voice.GoldenShots);
        Assert.Empty(rig.Complaints);

        // Sends the same messages in the same order as rig.Fire, but to a bullet that has already
        // been taken. It waits for the bullet and the camera both to be gone, as the bullet alone
        // dies before the camera is home.
        SceneObject Ride(SceneObject bullet, SceneObject target)
        {
            bullet.SendMessage("set_final_target", KillCameraRig.HitPoint);
            bullet.SendMessage("set_final_gb", target);
            var aim = Vector3.Normalize(KillCameraRig.HitPoint - KillCameraRig.Eye);
            Assert.True(bullet.ActiveInHierarchy);
            Assert.True(Vector3.Dot(bullet.Transform.Forward, aim) > 0.9999f);
            Assert.True(rig.Host.StepUntil(() => !bullet.IsAlive && rig.Camera is null, 3000));
            Assert.Equal(1f, rig.World.Clock.TimeScale);
            Assert.False(golden_effect_controller.is_golden_bullet);
            return bullet;
        }
    }

    /// <summary>
    /// Each row gives the target's tag, whether an arm below it is struck instead, and the damage
    /// expected. An untagged target must take none.
    /// </summary>
    public static TheoryData<string, bool, float> FastBulletTargets() => new()
    {
        { "enemy_soldier", false, golden_effect_controller.KillDamage },
        { "enemy_soldier", true, golden_effect_controller.KillDamage },
        { "enemy", false, 100f },
        { "Untagged", false, 0f },
    };

    [Theory]
    [MemberData(nameof(FastBulletTargets))]
    public void TheFastBulletArrivesAtOnceFinishesTheSoldierAndHurtsAnEnemyWithTheManagersDamage(string tag, bool bodyPart, float damage)
    {
        using var rig = new KillCameraRig();
        var target = rig.World.CreateObject("target");
        target.Tag = tag;
        var probe = target.AddComponent<DamageProbe>();
        // The arm has neither the tag nor a probe, so damage can be recorded only if the hit is
        // passed up to its parent.
        var struck = bodyPart ? rig.World.CreateObject("arm", target.Transform) : target;

        var bullet = rig.Fire(KillCameraTemplates.FastBullet(), struck);
        // Three frames, 0.05 s, must hold the whole ride, and the time scale has to be normal at
        // the end of it.
        rig.Host.Step(3);

        Assert.False(bullet.IsAlive);
        Assert.Equal(damage, probe.Total);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.False(golden_effect_controller.is_golden_bullet);
    }

    public static TheoryData<string, bool> VariantsAndTargets() => new()
    {
        { "golden", true },
        { "xray", true },
        { "fast", true },
        { "golden", false },
        { "xray", false },
        { "fast", false },
    };

    [Theory]
    [MemberData(nameof(VariantsAndTargets))]
    public void EveryVariantHasTheRifleCountItsHeadShotOnlyWhenItKillsTheSoldier(string variant, bool atSoldier)
    {
        using var rig = new KillCameraRig();
        var bullet = rig.Fire(Template(variant), atSoldier ? rig.Soldier : rig.World.CreateObject("crate"));

        Assert.True(rig.Host.StepUntil(() => !bullet.IsAlive, 20_000));

        Assert.Equal(atSoldier, rig.Damage.is_dead);
        Assert.Equal(atSoldier ? 1 : 0, rig.Rifle.Calls);
        // The rifle must be told before the damage lands, while the soldier is still alive. With a
        // crate the call never comes, so the probe keeps its initial false and the same comparison
        // serves both cases.
        Assert.Equal(atSoldier, rig.Rifle.SoldierAliveAtCall);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBulletsSoundOutlivesTheBulletAndGoesHalfASecondAfterTheHit(bool soundOn)
    {
        using var rig = new KillCameraRig();
        // Set before Fire because the source is expected to be playing, or silent, before the
        // first frame is stepped.
        bullet_manager.Instance.is_sound_on = soundOn;
        var bullet = rig.Fire(KillCameraTemplates.GoldenBullet(GameSounds.Shared));
        var source = bullet.Transform.Find(KillCameraTemplates.SoundObject)!.SceneObject.GetComponent<AudioSource>()!;
        Assert.Equal(soundOn, source.IsPlaying);

        Assert.True(rig.Host.StepUntil(() => !bullet.IsAlive, 600));
        // With the sound off the source must still outlive the bullet and go on the same schedule;
        // only its voices differ.
        Assert.True(source.SceneObject.IsAlive);
        Assert.Equal(soundOn, source.Voices.Any(v => v.Clip.Name == "impact_body"));
        var hit = rig.World.Clock.Time;

        Assert.True(rig.Host.StepUntil(() => !source.SceneObject.IsAlive, 600));
        // Counted in game time from the hit, with one full-speed frame of slack.
        Assert.InRange(rig.World.Clock.Time - hit, 0.5, 0.5 + (1.0 / 60.0));
    }

    [Fact]
    public void TheGlowComesUpFromClearToHalfAndStops()
    {
        using var host = new Engine.Hosting.GameHost();
        var material = new Material("glow", new Vector4(1f, 0.8f, 0.4f, 0.9f));
        fade_in_out fade = null!;
        host.Build(w =>
        {
            var o = w.CreateObject("glow");
            var r = o.AddComponent<MeshRenderer>();
            r.Material = material;
            fade = o.AddComponent<fade_in_out>();
            fade.render_to_fade = r;
        });

        fade.SendMessage("fade_out");
        host.Step();
        // The material starts at alpha 0.9, so one frame ending near 0.0117 shows that the fade
        // first drops to clear and then climbs by 0.7 a second. The colour itself must stay
        // untouched.
        Assert.Equal(0.7f / 60f, material.Color.W, 4);
        Assert.Equal(new Vector3(1f, 0.8f, 0.4f), new Vector3(material.Color.X, material.Color.Y, material.Color.Z));

        // Reaching 0.5 takes about 0.71 s, so one second is enough. The fade stops on the first
        // frame at or past one half, hence an overshoot of at most one frame's climb.
        host.RunSeconds(1f);
        Assert.False(fade.is_fade_out);
        Assert.InRange(material.Color.W, 0.5f, 0.5f + (0.7f / 60f));
        var settled = material.Color.W;
        host.RunSeconds(1f);
        Assert.Equal(settled, material.Color.W);
    }

    /// <summary>
    /// Golden and x-ray bullets get null where the sound test passes GameSounds.Shared. Any name
    /// other than those two gives the fast bullet.
    /// </summary>
    private static Template Template(string variant) => variant switch
    {
        "golden" => KillCameraTemplates.GoldenBullet(null),
        "xray" => KillCameraTemplates.XrayBullet(null),
        _ => KillCameraTemplates.FastBullet(),
    };
}

/// <summary>
/// Adds up what damage_is delivers, so a target hit twice shows double the amount instead of
/// passing as one hit.
/// </summary>
internal sealed class DamageProbe : Component
{
    public float Total { get; private set; }

    public void damage_is(float amount) => Total += amount;
}
