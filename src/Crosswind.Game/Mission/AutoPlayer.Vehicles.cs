using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Presentation;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Items.Launchers;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Mission;

public sealed partial class AutoPlayer
{
    // Farther than this a vehicle is still coming in: the soldiers matter more, and a rocket has far
    // to go. A car far off has driven on by the time the rocket gets there.
    private const float HeliRange = 110f;
    private const float CarRange = 62f;

    // A rocket's flight to a vehicle in range, and a little more: the next is fired only if that one missed.
    private const float RocketFlightSeconds = 3f;

    // A moving car outruns a rocket fired at where it was: hold the crosshair on it until the
    // launcher locks on, or this long if the lock will not come.
    private const float LockSeconds = 1.5f;

    // A vehicle behind a wreck or a rise: left to the soldiers' turn for a while, then looked at again.
    private const float BlockedSeconds = 1.5f;
    private const float PassOverSeconds = 4f;

    // The air strike's jet takes a while to come over; one is called at a time.
    private const float AirStrikeSeconds = 8f;

    private SceneObject? rocketAt;
    private float strikeFor;
    private float rocketFor;
    private float heldOn;
    private SceneObject? passedOver;
    private float blockedFor;
    private float passFor;

    /// <summary>Rockets the launcher fired.</summary>
    public int RocketsFired { get; private set; }

    // A helicopter or an armoured car in range and a rocket left for it: scope down, take the
    // launcher, put the crosshair on it and fire. True while it is busy with one.
    private bool DriveLauncher(World world, InputState input, KelGameController ctrl, KelPlayer player, Camera cam, bool cycling)
    {
        if (!ctrl.Progress.WaveLevel || world.FindObjectOfType<WeaponController>() is not { } launchers
            || launchers.WeaponLists.Length <= LauncherTemplates.RocketSlot
            || launchers.WeaponLists[LauncherTemplates.RocketSlot]?.GetComponent<WeaponLauncher>() is not { rockets_remaining: > 0 } rockets)
        {
            return false;
        }

        rocketFor -= world.Clock.DeltaTime;
        passFor -= world.Clock.DeltaTime;
        if (Vehicle(world, cam, rockets.rockets_remaining > CarsToCome(world), passFor > 0f ? passedOver : null) is not { } vehicle)
        {
            return false;
        }

        // One rocket in the air for each: wait for it to strike before deciding it missed.
        if (ReferenceEquals(vehicle, rocketAt) && rocketFor > 0f)
        {
            return false;
        }

        if (player.hidingObject is not null || cycling)
        {
            EndDrag(input);
            return true;
        }

        if (GameState.Of(world).Level.Zooming)
        {
            EndDrag(input);
            Tap(input, RifleHud.ZoomKey);
            return true;
        }

        if (launchers.CurrentWeapon != LauncherTemplates.RocketSlot)
        {
            EndDrag(input);
            Tap(input, WeaponController.SwitchKey);
            return true;
        }

        var mark = vehicle.GetComponentInChildren<Collider>()?.Bounds.Center ?? vehicle.Transform.Position;
        var s = cam.WorldToScreenPoint(mark);
        var centre = world.ScreenSize * 0.5f;
        var off = s.Z > cam.NearClip ? new Vector2(s.X, s.Y) - centre : new Vector2(world.ScreenSize.X, 0f);
        var sighted = world.Physics().Raycast(cam.ScreenPointToRay(centre), out var hit, WeaponLauncher.AimCast) && ReferenceEquals(hit.Root, vehicle);
        var onIt = sighted && ClearFlight(world, rockets, hit.Point, vehicle) && ClearFlight(world, rockets, mark, vehicle);
        blockedFor = sighted && !onIt ? blockedFor + world.Clock.DeltaTime : 0f;
        if (blockedFor > BlockedSeconds)
        {
            blockedFor = 0f;
            passedOver = vehicle;
            passFor = PassOverSeconds;
            EndDrag(input);
            return false;
        }

        heldOn = onIt ? heldOn + world.Clock.DeltaTime : 0f;
        var locked = ReferenceEquals(rockets.target, vehicle) || heldOn >= LockSeconds;
        if (onIt && locked && rockets is { Ammo: >= 1, Reloading: false })
        {
            heldOn = 0f;
            EndDrag(input);
            Tap(input, WeaponController.FireKey);
            RocketsFired++;
            rocketAt = vehicle;
            rocketFor = RocketFlightSeconds;
            return true;
        }

        var perPixel = 600f / (world.ScreenSize.Y * MathF.Max(0.05f, GameState.Of(world).Run.sensitivity));
        Drag(world, input, off * (perPixel * DragGain));
        return true;
    }

    // Rockets spent and a car still firing: only the air strike stops it now, if one is left.
    private bool CallAirStrikeOnCar(World world, InputState input, KelGameController ctrl)
    {
        strikeFor -= world.Clock.DeltaTime;
        if (!ctrl.Progress.WaveLevel || strikeFor > 0f
            || world.FindObjectOfType<WeaponController>() is not { } launchers || launchers.WeaponLists.Length <= LauncherTemplates.RocketSlot
            || launchers.WeaponLists[LauncherTemplates.RocketSlot]?.GetComponent<WeaponLauncher>() is not { rockets_remaining: 0 }
            || world.FindObjectOfType<store_item_controller>() is not { air_strike_count: > 0 }
            || !world.FindObjectsOfType<humvee_controller>().Any(c => !c.is_destroyed && c.SceneObject.IsAlive && !c.is_moving)
            || world.Find(HudNames.AirStrikeButton)?.GetComponent<Button>() is not { Shortcut: not Key.None and var key })
        {
            return false;
        }

        strikeFor = AirStrikeSeconds;
        EndDrag(input);
        Tap(input, key);
        return true;
    }

    // The launcher hangs beside the eye: a wreck or a rise the eye looks past may still stand in the
    // rocket's way, to the point it is fired at or to the middle of the vehicle it would graze.
    private static bool ClearFlight(World world, WeaponLauncher rockets, Vector3 to, SceneObject vehicle)
    {
        var from = rockets.MissileOuter is [{ } outer, ..] ? outer.Position : rockets.Transform.Position;
        var way = to - from;
        return way.LengthSquared() > 1e-4f
            && world.Physics().Raycast(new Ray(from, Vector3.Normalize(way)), out var hit, way.Length() + 2f)
            && ReferenceEquals(hit.Root, vehicle);
    }

    // A bird still wandering, shot before anything else: a shot near it would send it diving at the view.
    private static Transform? RifleBird(KelGameController ctrl)
    {
        if (!ctrl.Progress.WaveLevel || ctrl.World.FindObjectOfType<bird_movement_1>() is null)
        {
            return null;
        }

        foreach (var bird in ctrl.World.FindObjectsOfType<bird_movement_1>())
        {
            if (!bird.is_dead && bird.SceneObject.IsAlive)
            {
                return bird.Transform.Find("Body") ?? bird.Transform;
            }
        }

        return null;
    }

    // The cars still to be stopped, on the field or yet to come: only a rocket stops one.
    private static int CarsToCome(World world)
    {
        if (world.FindObjectOfType<enemy_spawner>() is not { } spawner || spawner.level_no >= spawner.number_of_humvees.Length)
        {
            return 0;
        }

        return spawner.number_of_humvees[spawner.level_no] - GameState.Of(world).Level.humvee_destroyed;
    }

    // A helicopter for the rifle when the rockets left are all wanted for the cars: its body, in range.
    private static Transform? RifleHelicopter(KelGameController ctrl)
    {
        var world = ctrl.World;
        if (!ctrl.Progress.WaveLevel || Camera.MainOf(world) is not { } cam || world.FindObjectOfType<heli_controller>() is null)
        {
            return null;
        }

        var rockets = world.FindObjectOfType<WeaponController>() is { } launchers && launchers.WeaponLists.Length > LauncherTemplates.RocketSlot
            && launchers.WeaponLists[LauncherTemplates.RocketSlot]?.GetComponent<WeaponLauncher>() is { } l ? l.rockets_remaining : 0;
        if (rockets > CarsToCome(world))
        {
            return null;
        }

        foreach (var heli in world.FindObjectsOfType<heli_controller>())
        {
            if (!heli.is_destroyed && heli.SceneObject.IsAlive && Vector3.Distance(heli.Transform.Position, cam.Transform.Position) < HeliRange
                && heli.Transform.Find("Body") is { } body)
            {
                return body;
            }
        }

        return null;
    }

    // The nearest helicopter (when a rocket can be spared for one) or armoured car still going, within range.
    private static SceneObject? Vehicle(World world, Camera cam, bool helicopters, SceneObject? passed)
    {
        SceneObject? best = null;
        var nearest = float.MaxValue;
        foreach (var heli in world.FindObjectsOfType<heli_controller>())
        {
            Consider(heli.is_destroyed || !helicopters, heli.SceneObject, HeliRange);
        }

        foreach (var car in world.FindObjectsOfType<humvee_controller>())
        {
            Consider(car.is_destroyed, car.SceneObject, CarRange);
        }

        return best;

        void Consider(bool destroyed, SceneObject vehicle, float range)
        {
            var d = Vector3.Distance(vehicle.Transform.Position, cam.Transform.Position);
            if (!destroyed && !ReferenceEquals(vehicle, passed) && vehicle.IsAlive && vehicle.ActiveInHierarchy && d < range && d < nearest)
            {
                nearest = d;
                best = vehicle;
            }
        }
    }
}
