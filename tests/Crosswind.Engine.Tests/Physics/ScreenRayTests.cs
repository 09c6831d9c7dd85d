/*
 * Checks that the camera's two conversions, from world to screen and from screen to ray, undo each
 * other, and that a ray made this way strikes the object seen at that pixel. Both tests set the
 * world's ScreenSize before they use the camera from Eye.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Engine.Tests.Physics;

public class ScreenRayTests
{
    /// <summary>
    /// Looks down at a slant from 13 m away, so a mistake in one axis or sign cannot hide as it
    /// might in a view straight along Z.
    /// </summary>
    private static Camera Eye(World w, float fov)
    {
        var o = w.CreateObject("eye");
        o.Transform.Position = new Vector3(3f, 4f, 12f);
        o.Transform.LookAt(new Vector3(-1f, 1f, 0f));
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.NearClip = 0.3f;
        return cam;
    }

    [Theory]
    [InlineData(1280, 800, 60f)]
    [InlineData(1920, 1080, 55f)]
    [InlineData(800, 600, 30f)]
    [InlineData(333, 777, 90f)]
    public void APointSeenOnScreenLiesOnTheRayThroughItsPixel(int width, int height, float fov)
    {
        using var host = new GameHost();
        var w = host.World;
        w.ScreenSize = new Vector2(width, height);
        var cam = Eye(w, fov);
        var points = new[] { new Vector3(-1f, 1f, 0f), new Vector3(2f, 0f, 3f), new Vector3(-4f, 3f, -6f), new Vector3(0.5f, 2.5f, 8f) };

        foreach (var p in points)
        {
            var screen = cam.WorldToScreenPoint(p);
            var ray = cam.ScreenPointToRay(screen);
            // The distance along the ray at which it passes closest to the point; what is left
            // over in off is the error sideways.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            var off = Vector3.Distance(ray.GetPoint(along), p);
            // The tolerance grows with screen.Z, since the same small error in angle shifts the
            // ray further at greater depth.
            Assert.True(off < 1e-4f * screen.Z, $"{p} is {off} from its ray at {screen}");
            // The ray begins on the near plane and not at the eye. The next check adds that eye,
            // origin and point lie on one line, in that order.
            Assert.Equal(cam.NearClip, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 4);
            Assert.Equal(Vector3.Distance(cam.Transform.Position, p), Vector3.Distance(cam.Transform.Position, ray.Origin) + along, 3);
        }

        var centre = cam.ScreenPointToRay(w.ScreenSize / 2f);
        Assert.True(Vector3.Dot(centre.Direction, cam.Transform.Forward) > 0.99999f);

        // The corners of the screen are half the field of view away from the centre, vertically.
        var top = cam.ScreenPointToRay(new Vector2(width / 2f, height));
        // The field of view is vertical, so the width of the screen does not matter: at 800 by 600
        // and 30 degrees the angle is 15.
        Assert.Equal(fov / 2f, Mathx.Angle(top.Direction, cam.Transform.Forward), 2);
    }

    [Fact]
    public void TheRayUnderAPixelStrikesWhatIsDrawnThere()
    {
        using var host = new GameHost();
        var w = host.World;
        w.ScreenSize = new Vector2(1280, 800);
        var cam = Eye(w, 55f);
        var target = PhysicsFixture.Box(w, new Vector3(-1f, 1f, 0f), new Vector3(0.4f), name: "target");
        PhysicsFixture.Box(w, new Vector3(-1f, 1f, -3f), new Vector3(6f, 6f, 0.5f), name: "backdrop");

        var pixel = cam.WorldToScreenPoint(target.Transform.Position);
        Assert.True(w.Physics().Raycast(cam.ScreenPointToRay(pixel), out var hit, cam.FarClip));
        Assert.Same(target, hit.SceneObject);

        // Thirty pixels to the side the little box is missed and the wall behind it is struck.
        Assert.True(w.Physics().Raycast(cam.ScreenPointToRay(pixel + new Vector3(30f, 0f, 0f)), out hit, cam.FarClip));
        Assert.Equal("backdrop", hit.SceneObject.Name);
    }
}
