using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Tests.Mission;

/// <summary>A stop that does not look at its soldiers: the pointer turns the player the way it points.</summary>
public sealed class FreeLookTests
{
    [Theory]
    [InlineData(1280f, 400f, 20f, 0f)]
    [InlineData(0f, 400f, -20f, 0f)]
    [InlineData(640f, 800f, 0f, 20f)]
    [InlineData(640f, 0f, 0f, -20f)]
    [InlineData(960f, 600f, 10f, 10f)]
    public void The_pointer_turns_the_view_towards_its_side_by_up_to_the_free_look_range(float x, float y, float right, float up)
    {
        var stop = new WaypointPlan { Position = new Vector3(0f, 1.6f, 0f) };
        stop.Soldiers.Add((new Vector3(0f, 0f, -20f), [new Vector3(0f, 0f, -20.5f)]));
        using var rig = new MissionRig([stop]);
        rig.Start();
        rig.Waypoints[0].lookAtEnemies = false;
        rig.Waypoints[0].freeLook = 20f;
        rig.PastStartDelay();

        rig.World.Input.MovePointer(new Vector2(x, y));
        rig.Host.Step(2);

        // The stop faces −Z: right is +X and up is +Y.
        var f = rig.Player.Transform.Forward;
        var yaw = MathF.Atan2(f.X, -f.Z) * Mathx.Rad2Deg;
        var pitch = MathF.Asin(f.Y) * Mathx.Rad2Deg;
        Assert.Equal(right, yaw, 0.5f);
        Assert.Equal(up, pitch, 0.5f);
    }
}
