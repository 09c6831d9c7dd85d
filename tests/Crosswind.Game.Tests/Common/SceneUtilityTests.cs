/*
 * Tests the small scene components one at a time on objects built for the purpose: timed hiding
 * and destroying, detaching, spinning, clip playback, fades, tab groups and tap toggles. Most
 * tests make a host with a chosen frame time, create the component through Make or Build, step a
 * counted number of frames and compare the result with a value worked out by hand. One test uses a
 * whole level to show a spinner waiting for play to start. Frame time and time scale are varied
 * where a component's pace depends on them.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Common.Utilities.Rotors;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Presentation.Utilities;
using Crosswind.Game.Tests.Levels;

namespace Crosswind.Game.Tests.Common;

public class SceneUtilityTests
{
    /// <summary>
    /// The frame time is a parameter because some components move per frame and others per second,
    /// and only a change of rate tells them apart.
    /// </summary>
    private static GameHost Host(float frame = 1f / 60f) => new(seed: 4, frameTime: frame, prefs: PreferenceStore.InMemory(new Log()));

    /// <summary>
    /// Creates one object with the component and configures it inside Build. The fade test relies
    /// on that: its starting alpha is already applied when Make returns, before any step, so the
    /// fields must be set by then.
    /// </summary>
    private static T Make<T>(GameHost host, Action<T>? set = null, string name = "Thing")
        where T : Component, new()
    {
        T? made = null;
        host.Build(w =>
        {
            made = w.CreateObject(name).AddComponent<T>();
            set?.Invoke(made);
        });
        return made!;
    }

    // The object's state a moment before and a moment after the time it is given.
    public static TheoryData<string, float, bool> Lifetimes => new()
    {
        { nameof(diable_after), 1.5f, true },
        { nameof(destroy_after), 2f, false },
        { nameof(SelfDestruct), 4f, false },
        { nameof(AnimateEffect), 2f, true },
    };

    /// <summary>
    /// Checks a tenth of a second either side of the limit. For 1.5 seconds the object must be
    /// showing at 1.4 and no longer at 1.6.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void A_timed_object_lasts_its_time_then_hides_or_goes(string kind, float seconds, bool hides)
    {
        using var host = Host();
        // The last arm takes every remaining name, which in this data is AnimateEffect alone.
        Component c = kind switch
        {
            nameof(diable_after) => Make<diable_after>(host),
            nameof(destroy_after) => Make<destroy_after>(host),
            nameof(SelfDestruct) => Make<SelfDestruct>(host),
            _ => Make<AnimateEffect>(host),
        };
        var obj = c.SceneObject;
        host.RunSeconds(seconds - 0.1f);
        Assert.True(obj.IsAlive && obj.ActiveSelf);

        host.RunSeconds(0.2f);
        // A component that hides leaves its object alive, one that destroys does not. The check
        // after this one covers both, reading ActiveSelf only on an object that still exists.
        Assert.Equal(hides, obj.IsAlive);
        Assert.False(obj.IsAlive && obj.ActiveSelf);
    }

    [Fact]
    public void A_hidden_object_shown_again_hides_again_and_slow_motion_stretches_the_wait()
    {
        using var host = Host();
        var c = Make<diable_after>(host);
        host.RunSeconds(2f);
        Assert.False(c.SceneObject.ActiveSelf);

        // Showing the object starts its 1.5 second wait afresh. The wait runs on scaled time while
        // RunSeconds counts host time, so at half speed it takes 3 seconds: still visible at 2.9,
        // hidden at 3.1.
        host.World.Clock.TimeScale = 0.5f;
        c.SceneObject.SetActive(true);
        host.RunSeconds(2.9f);
        Assert.True(c.SceneObject.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(c.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Zero switches the countdown off instead of destroying at once. Thirty seconds is well beyond
    /// the 4 seconds after which the default setting removes its object.
    /// </summary>
    [Fact]
    public void Self_destruct_at_zero_keeps_its_object()
    {
        using var host = Host();
        var c = Make<SelfDestruct>(host, s => s.selfdestruct_in = 0f);
        host.RunSeconds(30f);
        Assert.True(c.SceneObject.IsAlive);
    }

    [Fact]
    public void The_flicker_draws_every_one_of_its_sprites()
    {
        using var host = Host();
        Sprite[] sprites = [IconArt.Bullet, IconArt.MedicKit, IconArt.AirStrike];
        var effect = Make<AnimateEffect>(host, a =>
        {
            a.SceneObject.AddComponent<Image>();
            a.effects = sprites;
        });
        var seen = new HashSet<Sprite?>();
        // Sixty steps make one second, inside the component's 2 second life, so it is still
        // flickering while the sprites are collected.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            seen.Add(effect.myImage!.Sprite);
        }

        Assert.Equal(sprites.Length, seen.Count);
        // The count alone could be met by a null or foreign sprite; this limits the set to the
        // sprites supplied.
        Assert.All(seen, s => Assert.Contains(s, sprites));
    }

    /// <summary>
    /// Both components must cut the parent link without moving the object, so one test serves the
    /// two.
    /// </summary>
    [Theory]
    [InlineData(nameof(disbale_parent))]
    [InlineData(nameof(remove_parent))]
    public void Detaching_keeps_the_place_in_the_world(string kind)
    {
        using var host = Host();
        SceneObject? child = null, parent = null;
        host.Build(w =>
        {
            parent = w.CreateObject("Group");
            // The group is moved and turned a quarter about y, so the child's world position
            // differs from its local (0, 0, 5). Keeping the local numbers after detaching would be
            // seen as a jump.
            parent.Transform.Position = new Vector3(3f, 1f, -2f);
            parent.Transform.LocalRotation = Mathx.FromEuler(0f, 90f, 0f);
            child = w.CreateObject("Piece", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
            _ = kind == nameof(disbale_parent) ? child.AddComponent<disbale_parent>() : (Component)child.AddComponent<remove_parent>();
        });
        var before = child!.Transform.Position;
        host.Step();
        Assert.Null(child.Transform.Parent);
        Assert.True(Vector3.Distance(before, child.Transform.Position) < 1e-4f);
        // Moving the old parent ten units must leave the child where it is, which shows that the
        // link is really gone.
        parent!.Transform.Position += Vector3.UnitX * 10f;
        Assert.True(Vector3.Distance(before, child.Transform.Position) < 1e-4f);
    }

    // Degrees turned in one second of play at two frame rates.
    [Theory]
    [InlineData("y", 30, 300f)]
    [InlineData("y", 60, 600f)]
    [InlineData("x", 30, 10f)]
    [InlineData("x", 60, 10f)]
    [InlineData("z", 60, 10f)]
    public void The_spinner_turns_per_frame_about_y_and_per_second_about_x_and_z(string axis, int fps, float degrees)
    {
        // About y the spinner turns 10 degrees each frame, so 30 frames give 300 and 60 give 600.
        // About x and z it turns 10 degrees each second, whatever the rate.
        using var host = Host(1f / fps);
        var r = Make<rotate>(host, c => c.rotate_along = axis);
        host.Step();
        var start = r.Transform.LocalRotation;
        host.Step(fps);
        var turned = Quaternion.Inverse(start) * r.Transform.LocalRotation;
        var expected = Mathx.FromEuler(axis == "x" ? degrees : 0f, axis == "y" ? degrees : 0f, axis == "z" ? degrees : 0f);
        // 600 degrees ends at the same place as 240 but may give a quaternion of opposite sign, so
        // the absolute dot product is compared. Above 0.9999 the two differ by less than two
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, expected)) > 0.9999f, $"{turned} vs {expected}");
    }

    [Fact]
    public void A_spinner_with_an_unknown_axis_stays_and_says_so_once()
    {
        using var host = Host();
        var r = Make<rotate>(host, c => c.rotate_along = "w", name: "Fan");
        // Ten steps against a single log entry show that the complaint is not repeated each frame.
        host.Step(10);
        Assert.Equal(Quaternion.Identity, r.Transform.LocalRotation);
        Assert.Single(host.World.Log.Entries, e => e.Message == "please! check your cordinate for rotating for Fan");
    }

    /// <summary>
    /// The wheel must not move at all in the 30 steps before the start, then must turn by its own
    /// speed in degrees during one second of play.
    /// </summary>
    [Fact]
    public void Level_1s_windpump_stands_while_the_start_card_waits_and_turns_in_play()
    {
        using var rig = new LevelSceneRig();
        var wheel = rig.World.FindObjectsOfType<rotate>().Single(r => r.Name == "Wheel");
        var waiting = wheel.Transform.LocalRotation;
        rig.Host.Step(30);
        Assert.Equal(waiting, wheel.Transform.LocalRotation);

        rig.Start();
        var playing = wheel.Transform.LocalRotation;
        rig.Host.RunSeconds(1f);
        // Two degrees of slack allow for a frame more or less in the measured second.
        Assert.InRange(Mathx.Angle(playing, wheel.Transform.LocalRotation), wheel.speed - 2f, wheel.speed + 2f);
    }

    [Fact]
    public void The_rotor_turns_a_thousand_degrees_a_second_about_z()
    {
        using var host = Host(1f / 50f);
        var r = Make<Rotate>(host);
        host.Step();
        var start = r.Transform.LocalRotation;
        // At 50 frames a second, 1000 degrees a second is 20 degrees a step, so nine steps make a
        // half turn.
        host.Step(9);
        var turned = Quaternion.Inverse(start) * r.Transform.LocalRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(turned, Mathx.FromEuler(0f, 0f, 180f))) > 0.9999f);
    }

    /// <summary>
    /// A minimal clip growing from scale one to two over the given length. ClampForever holds the
    /// last pose, so the clip does not wrap back to its beginning.
    /// </summary>
    private static AnimationClip Clip(string name, float length) =>
        new AnimationClip(name, WrapMode.ClampForever).Scale(string.Empty, Interpolation.Linear, (0f, Vector3.One), (length, Vector3.One * 2f));

    [Fact]
    public void Slowed_clip_plays_at_three_tenths()
    {
        using var host = Host();
        var slow = Make<animation_acc_time>(host, a =>
        {
            var p = a.SceneObject.AddComponent<ClipPlayer>();
            // Two clips share one player, so the test can tell slowing the named clip from slowing
            // the whole player.
            p.AddClips(Clip("flag_wave", 2f), Clip("idle", 2f));
            a.animation_name = "flag_wave";
        });
        host.Step();
        var player = slow.SceneObject.GetComponent<ClipPlayer>()!;
        Assert.Equal((0.3f, 1f), (player["flag_wave"]!.Speed, player["idle"]!.Speed));
    }

    /// <summary>
    /// The object hides after length times wait_time, here 0.8 × 1.5 = 1.2 seconds: visible at 1.1,
    /// hidden at 1.3. Showing it again must replay the same wait.
    /// </summary>
    [Fact]
    public void A_clip_played_on_showing_hides_its_object_after_the_clip_times_the_wait()
    {
        using var host = Host();
        var c = Make<on_enable_anim>(host, a =>
        {
            a.SceneObject.AddComponent<ClipPlayer>().AddClip(Clip("fired_anim_1", 0.8f));
            a.wait_time = 1.5f;
        });
        host.RunSeconds(1.1f);
        Assert.True(c.SceneObject.ActiveSelf);
        // Still counted as playing although 1.1 seconds is past the clip's 0.8, as it is clamped
        // at its end and not stopped.
        Assert.True(c.anim!.IsPlayingClip("fired_anim_1"));
        host.RunSeconds(0.2f);
        Assert.False(c.SceneObject.ActiveSelf);

        c.SceneObject.SetActive(true);
        host.RunSeconds(1.3f);
        Assert.False(c.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tab_group_shows_only_the_chosen_panel_with_its_tab_red(int chosen)
    {
        using var host = Host();
        var panels = new props_shower[3];
        host.Build(w =>
        {
            for (var i = 0; i < 3; i++)
            {
                panels[i] = w.CreateObject("Panel" + i).AddComponent<props_shower>();
                panels[i].parent = w.CreateObject("Tab" + i).AddComponent<Image>();
            }

            // The group lists every panel, the chosen one's own too.
            foreach (var p in panels)
            {
                // The list can only be filled once all three panels exist. As it includes the
                // panel itself, the chosen panel must end up shown despite being among those to
                // hide.
                p.objs = [.. panels.Select(x => x.SceneObject)];
            }
        });
        host.Step();
        // One step hides each panel, so the group opens with nothing chosen until disable_objs is
        // called.
        Assert.All(panels, p => Assert.False(p.SceneObject.ActiveSelf));

        // Another panel is opened first, so the second call has something to undo. With 2 chosen,
        // (2 + 1) % 3 opens panel 0 before it.
        panels[(chosen + 1) % 3].disable_objs(panels[(chosen + 1) % 3].SceneObject);
        panels[chosen].disable_objs(panels[chosen].SceneObject);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == chosen, panels[i].SceneObject.ActiveSelf);
            Assert.Equal(i == chosen ? props_shower.Chosen : props_shower.Other, panels[i].parent!.Color);
        }

        Assert.Same(panels[chosen].SceneObject, panels[chosen].my_obj);
    }

    /// <summary>
    /// Covers full speed, slow motion and the setting that keeps or hides the fading object. The
    /// pace changes with the time scale: it follows time at full speed but takes fixed steps per
    /// frame in slow motion.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void The_fade_reaches_its_alpha_then_hides_and_shows_what_follows(float timeScale, bool shouldDisable)
    {
        using var host = Host();
        SceneObject? next = null;
        var fade = Make<curve_fadeout_image>(host, f =>
        {
            f.SceneObject.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 1f);
            next = f.World.CreateObject("Next");
            (f.final_offset, f.initial_offset, f.QuickSlideOnEnable, f.should_disable, f.speed, f.curve) = (0f, 0.8f, true, shouldDisable, 2f, EasingCurve.ease_out);
            f.next_obj = [next];
        });
        var image = fade.SceneObject.GetComponent<Image>()!;
        // Before any step the follower is already hidden and the image already at its starting
        // alpha, so nothing flashes on the first frame.
        Assert.False(next!.ActiveSelf);
        Assert.Equal(0.8f, image.Color.W, 3);
        host.World.Clock.TimeScale = timeScale;
        host.Step();

        // At full speed 2 a second: half a second; in slow motion 0.03 a frame: 34 frames.
        host.Step(timeScale > 0.9f ? 20 : 20);
        // 21 steps have run: at full speed that is 21 × 2 / 60 = 0.7 of the way, in slow motion 21
        // × 0.03 = 0.63, so neither may be done.
        Assert.False(fade.Done);
        host.Step(timeScale > 0.9f ? 20 : 16);
        // Now 41 steps at full speed, where 30 are needed, or 37 in slow motion, where 34 are.
        Assert.True(fade.Done);
        Assert.Equal(0f, image.Color.W, 3);
        // The follower appears a step after the fade is complete at the latest, which is why one
        // more step is taken before looking.
        host.Step();
        Assert.True(next.ActiveSelf);
        Assert.Equal(!shouldDisable, fade.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The effect runs in two phases, first filling the child image and then growing the mark. At
    /// 100 frames a second the waits are checked halfway through the fill, just past it, during the
    /// growth and after it.
    /// </summary>
    [Fact]
    public void The_scratch_fills_in_a_quarter_second_then_grows_to_its_final_size()
    {
        using var host = Host(1f / 100f);
        var mark = Make<scratch_effect>(host, s =>
        {
            var child = s.World.CreateObject("Lines", s.Transform).AddComponent<Image>();
            child.Type = ImageType.Filled;
            // Starts full on purpose: the fill near one half further down proves that the effect
            // empties the image first.
            child.FillAmount = 1f;
            s.child_image = child;
        });
        host.Step();
        // The final size is picked within these ranges, stretched mainly along x, while z stays at
        // 1.
        Assert.InRange(mark.final_scale.X, 2.5f, 3f);
        Assert.InRange(mark.final_scale.Y, 1f, 1.3f);
        Assert.Equal(1f, mark.final_scale.Z);

        host.RunSeconds(0.12f);
        // 0.12 of 0.25 seconds is about 0.48 filled. The scale must still be one, since growth
        // waits for the fill to finish.
        Assert.InRange(mark.child_image!.FillAmount, 0.4f, 0.6f);
        Assert.Equal(Vector3.One, mark.Transform.LocalScale);
        host.RunSeconds(0.15f);
        Assert.Equal(1f, mark.child_image.FillAmount);

        host.RunSeconds(0.75f);
        // About a second in, the mark is wider than at the start but still short of its final
        // width of at least 2.5.
        Assert.InRange(mark.Transform.LocalScale.X, 1.5f, 2.2f);
        host.RunSeconds(1f);
        Assert.True(Vector3.Distance(mark.final_scale, mark.Transform.LocalScale) < 1e-3f);
    }

    /// <summary>
    /// The two toggles act on different things, one on the target's clip and the other on its
    /// visibility, yet follow the same rule: a hit flips, a miss does nothing.
    /// </summary>
    [Theory]
    [InlineData(nameof(StopCAM))]
    [InlineData(nameof(VisibleBG))]
    public void A_tap_on_the_toggle_flips_and_the_next_flips_back(string kind)
    {
        using var host = Host();
        SceneObject? target = null;
        Component? toggle = null;
        host.Build(w =>
        {
            var cam = w.CreateObject("Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            target = w.CreateObject("Background");
            var clips = target.AddComponent<ClipPlayer>();
            clips.DefaultClip = Clip("pan", 10f);
            w.CreateObject("Stars", target.Transform);
            var button = w.CreateObject("Switch");
            // Five units straight ahead of the camera, so a tap in the middle of the screen meets
            // the box collider and one near the corner passes it by.
            button.Transform.Position = cam.Transform.Forward * 5f;
            button.AddComponent<BoxCollider>();
            toggle = kind == nameof(StopCAM)
                ? button.AddComponent<StopCAM>().With(s => s.camAnim = target)
                : button.AddComponent<VisibleBG>().With(v => v.BG = target);
        });
        host.Step();
        var player = target!.GetComponent<ClipPlayer>()!;
        Assert.True(player.IsPlaying);
        // Gives both kinds one notion of being on, so the same sequence of taps can check either.
        bool On() => kind == nameof(StopCAM) ? player.IsPlaying : target.ActiveSelf;

        Tap(host, host.World.ScreenSize * 0.5f);
        Assert.False(On());
        // This miss comes while the target is off, so a toggle that answered to any tap would turn
        // it on again.
        Tap(host, new Vector2(5f, 5f));
        Assert.False(On());
        Tap(host, host.World.ScreenSize * 0.5f);
        Assert.True(On());
    }

    /// <summary>
    /// Holds the button for exactly one step. The press and the release together must count as one
    /// flip, or the toggle would end where it began.
    /// </summary>
    private static void Tap(GameHost host, Vector2 at)
    {
        host.Input.MovePointer(at);
        host.Input.PressPointer(0);
        host.Step();
        host.Input.ReleasePointer(0);
        host.Step();
    }
}

internal static class Configure
{
    /// <summary>
    /// Runs the action on the object and hands the same object back, so a component can be created
    /// and configured within one expression, as in the two branches of the toggle test. It suits
    /// reference types; changes to a struct would be made on a copy and lost.
    /// </summary>
    public static T With<T>(this T c, Action<T> set)
    {
        set(c);
        return c;
    }
}
