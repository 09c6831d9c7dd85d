/*
 * Covers two timed effects: the bullet hole's random turn, size and later shrinking, and the
 * curveMove slide that brings a HUD panel in. The bullet hole tests build a bare host and watch
 * one transform or compare several. The slide tests share SlideRig, which holds a HUD, a panel and
 * an object to be shown next, and step it by frames, both at normal speed and with time stopped.
 * The notice to the HUD is seen through the static InGameGUI.rate_us_iterator, so it is compared
 * with the value it had when the rig was made.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

public class CameraEffectsTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(42UL)]
    public void ABulletHoleTurnsAndSizesWithinItsRangesThenShrinksAwayAfterItsDelay(ulong seed)
    {
        using var host = new GameHost(seed);
        KelBulletHole hole = null!;
        host.Build(w =>
        {
            var o = w.CreateObject("hole");
            // A starting scale other than 1 shows that the random size multiplies it: 1.8 to 2.2
            // is 2 give or take a tenth.
            o.Transform.LocalScale = new Vector3(2f);
            hole = o.AddComponent<KelBulletHole>();
            hole.scaleOutDelay = 1f;
        });
        host.Step();
        var t = hole.Transform;

        // Turned about its facing axis only.
        var facing = Vector3.Transform(Mathx.Forward, t.LocalRotation);
        Assert.True(Vector3.Dot(facing, Mathx.Forward) > 0.9999f);
        var size = t.LocalScale;
        Assert.InRange(size.X, 1.8f, 2.2f);
        Assert.Equal(size.X, size.Y);
        Assert.Equal(size.X, size.Z);

        // Still inside the one-second delay, so the size may not have changed at all. The next 0.3
        // s carry it past the delay.
        host.RunSeconds(0.9f);
        Assert.Equal(size, t.LocalScale);

        host.RunSeconds(0.3f);
        Assert.True(t.LocalScale.X < size.X);
        host.RunSeconds(3f);
        Assert.True(t.LocalScale.X < 0.001f);
        // The hole shrinks to nothing but is not destroyed.
        Assert.True(hole.SceneObject.IsAlive);
    }

    [Fact]
    public void BulletHolesOfOneSceneDiffer()
    {
        using var host = new GameHost(5);
        var holes = new List<KelBulletHole>();
        host.Build(w =>
        {
            for (var i = 0; i < 4; i++)
            {
                holes.Add(w.CreateObject("hole").AddComponent<KelBulletHole>());
            }
        });
        host.Step();

        Assert.Equal(4, holes.Select(h => h.Transform.LocalEulerAngles.Z).Distinct().Count());
        Assert.Equal(4, holes.Select(h => h.Transform.LocalScale.X).Distinct().Count());
    }

    /// <summary>
    /// The slide must arrive in a paused game too, where it needs fewer frames: 42 at time scale 0
    /// against 62 at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 62)]
    [InlineData(0f, 42)]
    public void APanelSlidesInShowsItsNextObjectsAndTellsTheHudOnceWellUnderWay(float timeScale, int frames)
    {
        using var rig = new SlideRig(timeScale);
        rig.Host.Step();
        // The slide begins 200 to the left of the rest position, 40 - 200 = -160, and has hardly
        // moved after one step.
        Assert.True(rig.Rect.AnchoredPosition.X < -150f);
        Assert.False(rig.Next.ActiveSelf);

        rig.Host.Step(frames);
        rig.AssertAtRest();
        Assert.True(rig.Next.ActiveSelf);
        Assert.Equal(rig.IteratorBefore + 1, InGameGUI.rate_us_iterator);

        // A second showing of the panel replays the slide and the notice.
        rig.Panel.SetActive(false);
        // Switching the panel on resets the slide at once: the two checks below run before any
        // further step.
        rig.Panel.SetActive(true);
        Assert.False(rig.Next.ActiveSelf);
        Assert.Equal(-160f, rig.Rect.AnchoredPosition.X, 3);
        rig.Host.Step(frames);
        rig.AssertAtRest();
        Assert.True(rig.Next.ActiveSelf);
        Assert.Equal(rig.IteratorBefore + 2, InGameGUI.rate_us_iterator);
    }

    [Fact]
    public void APausedSlideArrivesInAboutFortyFrames()
    {
        using var rig = new SlideRig(0f);
        var frames = 0;
        // The cap of 100 frames ends the loop if the slide does not advance while paused, and the
        // range check then fails.
        while (rig.Slide.incrementStep < 1f && frames < 100)
        {
            rig.Host.Step();
            frames++;
        }

        Assert.InRange(frames, 40, 41);
        rig.AssertAtRest();
    }

    [Fact]
    public void APanelThatIsToldNotToNotifyOnlyShowsItsObjects()
    {
        using var rig = new SlideRig(1f, notify: false);
        // Forty frames are enough for the next object to appear, though the full slide is given 62
        // at this speed.
        rig.Host.Step(40);
        Assert.True(rig.Next.ActiveSelf);
        Assert.Equal(rig.IteratorBefore, InGameGUI.rate_us_iterator);
    }

    private sealed class SlideRig : IDisposable
    {
        public SlideRig(float timeScale, bool notify = true)
        {
            Host = new GameHost();
            // The counter is static and carries over from earlier tests, so the tests check how
            // far it rises, not its value.
            IteratorBefore = InGameGUI.rate_us_iterator;
            Host.Build(w =>
            {
                var hud = w.CreateObject("hud");
                hud.Tag = Tags.ingamegui;
                hud.AddComponent<InGameGUI>();

                Panel = w.CreateObject("panel");
                Rect = Panel.AddComponent<RectTransform>();
                // The place the panel has when it starts is where the slide must end, so
                // AssertAtRest expects these same numbers.
                Rect.AnchoredPosition = new Vector2(40f, 10f);
                Next = w.CreateObject("next");
                Slide = Panel.AddComponent<curveMove>();
                Slide.next_obj = [Next];
                Slide.effect_completed_msg = notify;
                // Runs from 0 to 1 like a plain line but starts slowly, so the end points hold
                // while the speed changes on the way.
                Slide.curve = static p => p * p;
            });
            // Set before the first step, so the slide runs at this time scale from its first
            // frame.
            Host.World.Clock.TimeScale = timeScale;
        }

        public GameHost Host { get; }

        public SceneObject Panel { get; private set; } = null!;

        public RectTransform Rect { get; private set; } = null!;

        public SceneObject Next { get; private set; } = null!;

        public curveMove Slide { get; private set; } = null!;

        public int IteratorBefore { get; }

        public void AssertAtRest()
        {
            Assert.Equal(40f, Rect.AnchoredPosition.X, 3);
            Assert.Equal(10f, Rect.AnchoredPosition.Y, 3);
        }

        public void Dispose() => Host.Dispose();
    }
}
