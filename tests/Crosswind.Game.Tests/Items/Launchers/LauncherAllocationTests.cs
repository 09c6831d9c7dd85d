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
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int Frames = 240;
        scene.Host.Step(Frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        Assert.InRange(perFrame, 0, bytes);
    }
}
