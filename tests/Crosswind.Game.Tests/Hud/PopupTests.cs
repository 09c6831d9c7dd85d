/*
 * Checks how popup_scaling grows a panel from its first scale to its last and what it brings out
 * at the end: follow-up objects, or a spawned effect when the growth is tied to a sound. The
 * growth tests call Build for a bare popup on a canvas, adjust it through the setUp callback, then
 * step the host and read Scale and incrementStep. The remaining tests do without Build and use a
 * HudRig level or a lone rate_us_panel for the pause panel and the prompts. xUnit makes a new
 * instance for each case, so the host and the spawned count start afresh.
 */
using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Mission.Hud;
using Crosswind.Game.Presentation;
using Crosswind.Game.Tests.Audio;

namespace Crosswind.Game.Tests.Hud;

public sealed class PopupTests : IDisposable
{
    private readonly GameHost host = new(seed: 6);
    /// <summary>
    /// Null until Build has run, like the popup fields below, so a test that skips Build must not
    /// read Scale.
    /// </summary>
    private SceneObject panel = null!;
    private SceneObject[] followUps = [];
    private popup_scaling pop = null!;
    private AudioSource source = null!;
    private int spawned;

    public void Dispose() => host.Dispose();

    [Fact]
    public void APopUpShownWhileThePausedGameStandsStillIsFullAfterAbout34FramesThenShowsItsFollowUps()
    {
        // With the time scale at 0 no game time passes, so the growth has to advance by frames
        // instead of the world's clock.
        host.World.Clock.TimeScale = 0f;
        Build(p => p.speed = 1f);

        host.Step();
        Assert.InRange(Scale, 0.5f, 0.6f);

        // It eases: the scale is all but there long before the progress is.
        host.Step(32);
        Assert.True(pop.incrementStep < 1f, $"still growing at {pop.incrementStep}");
        Assert.True(Scale > 0.99f, $"most of the way there: {Scale}");
        Assert.All(followUps, o => Assert.False(o.ActiveSelf));

        // The frames add up to 1 + 32 = 33 with the progress still short of 1, then 35 with it
        // finished, which brackets the 34 of the test's name.
        host.Step(2);
        Assert.Equal(1f, Scale);
        Assert.All(followUps, o => Assert.True(o.ActiveSelf));
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(4f, 0.25f)]
    public void WhileTheGameRunsTheGrowthTakesOneOverItsSpeed(float speed, float seconds)
    {
        Build(p => p.speed = speed);

        // Stops 0.05 seconds early: at speed 4 that is 0.2 of 0.25 seconds, a progress of about
        // 0.8, so the follow-ups must still be hidden.
        host.RunSeconds(seconds - 0.05f);
        Assert.True(pop.incrementStep < 1f);
        Assert.False(followUps[0].ActiveSelf);

        // Sixtieths of a second summed in floats may leave the progress a hair short: one frame more.
        host.RunSeconds(0.05f);
        host.Step(2);
        Assert.Equal(1f, Scale);
        Assert.True(followUps[0].ActiveSelf);
    }

    [Fact]
    public void ShowingThePanelAgainStartsTheGrowthOverFromItsFirstScale()
    {
        Build(p => p.speed = 4f);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, Scale);

        for (var showing = 0; showing < 2; showing++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            // Read before a frame has run, so showing the panel must itself put the scale back and
            // hide the follow-ups. Leaving that to the next update would flash the full-sized
            // panel.
            Assert.Equal(0.5f, Scale);
            Assert.All(followUps, o => Assert.False(o.ActiveSelf));

            host.Step();
            Assert.InRange(Scale, 0.5f, 0.99f);
            host.RunSeconds(0.5f);
            Assert.Equal(1f, Scale);
            Assert.True(followUps[0].ActiveSelf);
        }
    }

    public static TheoryData<float, bool, float, int> SoundTied() => new()
    {
        // effects volume, whether it has a hit sound, seconds the growth takes, sounds played
        { 0.5f, true, 0.5f, 1 },

        // Never heard (the effects are off at every showing): the clip's length still times it, silently.
        { 0f, true, 0.5f, 0 },

        // No sound to tie it to: it grows at its speed.
        { 0.5f, false, 0.25f, 0 },
    };

    [Theory]
    [MemberData(nameof(SoundTied))]
    public void ASoundTiedPopUpGrowsOverItsHitSoundAndSpawnsItsEffectOnce(float volume, bool withClip, float seconds, int played)
    {
        // The volume is kept both in the saved preferences and in the running game's state;
        // setting the two alike keeps them from disagreeing about whether the effects are off.
        host.World.Prefs.SetFloat(SavedKeys.sound_value, volume);
        GameState.Of(host.World).Run.sound_volume = volume;
        Build(p =>
        {
            p.is_sound_depended = true;
            p.speed = 4f;
            p.hit_sound = withClip ? Clips.Tone("hit", 0.5f) : null;
            p.sound_end_effect = new Template("spark", _ => spawned++);
        });
        host.Step();
        Assert.Equal(played, source.Voices.Count);
        // In the silent row sound_time stays 0 although the growth still takes the clip's 0.5
        // seconds, so this field alone does not tell how long the growth lasts.
        Assert.Equal(played == 1 ? 0.5f : 0f, pop.sound_time, 3);

        // The step above already used one frame, so this ends a quarter of the way through: 0.125
        // seconds for the tied rows, 0.0625 for the one without a clip.
        host.RunSeconds((seconds * 0.25f) - (1f / 60f));
        Assert.Equal(0, spawned);
        host.RunSeconds(seconds * 0.75f);
        host.Step(2);
        Assert.Equal(1f, Scale);
        Assert.Equal(1, spawned);
        // Dividing by a sound_time of 0 would make the progress infinite, and the scale could
        // still end at 1 and hide it.
        Assert.True(float.IsFinite(pop.incrementStep));

        // The effect took the one-time step of this showing, so the follow-ups stay hidden.
        Assert.All(followUps, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void TheLevelsPausePanelPopsInWithItsSoundWhileTheGameIsPaused()
    {
        using var rig = new HudRig(extra: w => w.Prefs.SetFloat(SavedKeys.sound_value, 1f));
        rig.Tap(Key.Escape);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        var card = rig.Gui.pause_panel!.Transform.Find("Card")!;
        Assert.InRange(card.LocalScale.X, 0.6f, 0.99f);
        Assert.Single(card.SceneObject.GetComponent<AudioSource>()!.Voices);

        // Forty frames are more than the 35 a popup of speed 1 needs while paused.
        rig.Host.Step(40);
        Assert.Equal(Vector3.One, card.LocalScale);
    }

    /// <summary>
    /// The choice is saved only when accepting really opens the page: the third row accepts, but
    /// the opener does not start, so the prompt may come back later. The panel closes in all three
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(Key.Y, true, 1)]
    [InlineData(Key.Escape, true, 0)]
    [InlineData(Key.Y, false, 0)]
    public void AcceptingTheRatingPromptInALevelIsRememberedAndClosingItIsNot(Key key, bool pageOpens, int remembered)
    {
        using var rig = new HudRig();
        HostServices.Of(rig.World).Platform = new FakeHostPlatform { OpenerStarts = pageOpens };
        rig.World.Prefs.SetInt(SavedKeys.levels_unlocked, 4);
        rig.Gui.rate_us_panel!.SetActive(true);
        rig.Host.Step(40);

        rig.Tap(key);

        Assert.Equal(remembered, rig.World.Prefs.GetInt(SavedKeys.rate_us_pressed));
        Assert.False(rig.Shows(rig.Gui.rate_us_panel));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMenusQuitButtonOnThePromptEndsTheRunWhereAHostCanEndIt(bool hosted)
    {
        var prompt = host.World.CreateObject("exit_prompt").AddComponent<rate_us_panel>();
        if (hosted)
        {
            // Asking for the services is what gives the world a host, so the result can be
            // dropped.
            _ = HostServices.Of(host.World);
        }

        prompt.close_main_menu_pressed();

        // GetSystem may give null, which counts as no quit. Asking through HostServices.Of here
        // would give the unhosted row the very host it must do without.
        Assert.Equal(hosted, host.World.GetSystem<HostServices>()?.QuitRequested ?? false);
        Assert.Equal(hosted ? 0 : 1, host.World.Log.Entries.Count(e => e.Message.Contains("nothing hosts this run", StringComparison.Ordinal)));
    }

    private float Scale => panel.Transform.LocalScale.X;

    private void Build(Action<popup_scaling> setUp)
    {
        host.Build(w =>
        {
            var root = UiBuilder.Canvas(w, "canvas").SceneObject;
            panel = UiBuilder.Image(root, "popup", Vector4.One).SceneObject;
            source = panel.AddComponent<AudioSource>();
            followUps = [UiBuilder.Element(panel, "stars").SceneObject, UiBuilder.Element(panel, "ok").SceneObject];
            pop = panel.AddComponent<popup_scaling>();
            pop.initial_scale_factor = 0.5f;
            pop.final_scale_factor = 1f;
            pop.next_obj = followUps;
            // Runs last, so a test's settings replace the defaults above, and before the first
            // step the test takes.
            setUp(pop);
        });
    }
}
