using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Launchers;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Items.Launchers;

public class LauncherAllocationTests
{
    /// <summary>
    /// Firing, each round or rocket brought out gets its collider placed on its kept body afresh: one small
    /// piece a shot, about 20 bytes a frame on average with either launcher (the gun held made about 190 when
    /// every shot made a body, and a rocket's blast a few kilobytes). The bound keeps it from growing back.
    /// </summary>
    private const long FiringBytesAFrame = 48;

    // Rounds in the air, rockets seeking, blasts pushing and throwing debris, reloads and the lock-on look:
    // all on what was made while warming up. A car stands in the way for the rockets to lock on to and burst at.
    [Theory]
    [InlineData(LauncherTemplates.GunSlot, true)]
    [InlineData(LauncherTemplates.RocketSlot, true)]
    [InlineData(LauncherTemplates.RocketSlot, false)]
    [InlineData(LauncherTemplates.GunSlot, false)]
    public void SteadyPlayWithTheLaunchersAllocatesAtMostAPieceAShot(int slot, bool firing)
    {
        using var scene = new LauncherScene(spawnerRockets: 100000);
        scene.Box("wall", new Vector3(0f, 1.6f, -60f), new Vector3(40f, 20f, 1f));
        scene.Box("car", new Vector3(3f, 1f, -40f), new Vector3(3f, 2f, 5f), Tags.Enemy);
        scene.Box("crate", new Vector3(-3f, 0.5f, -52f), Vector3.One, body: true);
        var controller = scene.Arm();
        if (slot != controller.CurrentWeapon)
        {
            controller.SwitchWeapon();
        }

        if (firing)
        {
            scene.Host.Input.PressKey(WeaponController.FireKey);
        }

        // Long enough for the first rockets' blasts and debris to be put away and brought out again.
        scene.Host.RunSeconds(slot == LauncherTemplates.RocketSlot ? 16f : 4f);
        const int Frames = 300;
        var allocating = 0;
        var total = 0L;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.Step();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            total += spent;
            allocating += spent > 0 ? 1 : 0;
        }

        if (firing && slot == LauncherTemplates.RocketSlot)
        {
            Assert.NotEmpty(scene.World.FindObjectsOfType<Explosion>());
        }

        if (firing)
        {
            Assert.InRange(total / Frames, 0, FiringBytesAFrame);
        }
        else
        {
            // The runtime may make something once on this thread while tests run side by side; a steady cost shows every frame or every few.
            Assert.InRange(allocating, 0, 2);
        }
    }

    /// <summary>
    /// The busiest wave level played through by the autoplayer, with both launchers firing every frame
    /// from the stand on as well. Frames in which something new is made or goes (a wave coming in, a pool
    /// growing, a soldier falling) are not steady; the steady ones allocate nothing, but for the piece that
    /// places a kept round's collider on its body, the solver's own bookkeeping when contacts change and the
    /// messages of a collision someone listens to.
    /// </summary>
    [Fact]
    public void The_busiest_wave_level_with_the_launchers_firing_allocates_nothing_on_most_steady_frames()
    {
        const int WaveLevel = 7;
        const int WarmUpFrames = 900;
        using var host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        GameManager.level_no = WaveLevel;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        host.Step();
        var auto = new AutoPlayer();
        var controller = host.World.FindObjectOfType<WeaponController>()!;
        var gun = LauncherScene.Slot(controller, LauncherTemplates.GunSlot);
        var rockets = LauncherScene.Slot(controller, LauncherTemplates.RocketSlot);
        var steady = new List<long>();
        var blasts = 0;
        for (var frame = 0; frame < 60 * 300 && !auto.Done; frame++)
        {
            auto.Drive(host.World);
            if (frame >= WarmUpFrames / 3)
            {
                if (rockets.rockets_remaining < 2)
                {
                    rockets.increase_rockets(10);
                }

                rockets.Shoot();
                gun.Shoot();
            }

            var objects = host.World.Objects.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame >= WarmUpFrames && host.World.Objects.Count == objects)
            {
                steady.Add(spent);
                blasts += host.World.FindObjectsOfType<Explosion>().Count > 0 ? 1 : 0;
            }
        }

        Assert.True(auto.Done);
        Assert.True(steady.Count > 600, $"only {steady.Count} steady frames");
        Assert.True(blasts > steady.Count / 4, $"blasts showed on {blasts} of {steady.Count} steady frames");
        var clean = steady.Count(b => b == 0);
        Assert.True(clean >= steady.Count * 70 / 100, $"{steady.Count - clean} of {steady.Count} steady frames allocated (worst {steady.Max()} B)");
    }
}
