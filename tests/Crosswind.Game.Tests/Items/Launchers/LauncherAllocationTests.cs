using System.Numerics;
using Crosswind.Game.Items.Launchers;

namespace Crosswind.Game.Tests.Items.Launchers;

public class LauncherAllocationTests
{
    /// <summary>
    /// A held trigger fires on rounds, flashes and cases kept from the warm-up. Bringing a kept round
    /// out still costs a little (about 190 bytes a frame with the gun held, against about 540 when
    /// every shot made new objects); the bound keeps it from growing back.
    /// </summary>
    private const int HeldGunBytes = 256;

    // Rounds in the air, reloads and the lock-on look run on what was made while warming up.
    [Theory]
    [InlineData(LauncherTemplates.GunSlot, true, HeldGunBytes)]
    [InlineData(LauncherTemplates.RocketSlot, false, 0)]
    [InlineData(LauncherTemplates.GunSlot, false, 0)]
    public void SteadyPlayWithTheLaunchersAllocatesAtMostSoMuchAFrame(int slot, bool firing, int bytes)
    {
        using var scene = new LauncherScene();
        scene.Box("wall", new Vector3(0f, 1.6f, -60f), new Vector3(40f, 20f, 1f));
        var controller = scene.Arm();
        if (slot != controller.CurrentWeapon)
        {
            controller.SwitchWeapon();
        }

        if (firing)
        {
            scene.Host.Input.PressKey(WeaponController.FireKey);
        }

        scene.Host.RunSeconds(4f);
        const int Frames = 240;
        var total = 0L;
        var allocating = 0;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.Step();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            total += spent;
            allocating += spent > 0 ? 1 : 0;
        }

        // The runtime may make something once on this thread while tests run side by side; a steady cost shows every frame or every few.
        if (bytes == 0)
        {
            Assert.InRange(allocating, 0, 2);
        }
        else
        {
            Assert.InRange(total / Frames, 0, bytes);
        }
    }
}
