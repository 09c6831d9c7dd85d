/*
 * Checks the maths between the scene and the screen: the projection, the square drawn for the sun,
 * the normal matrix and frustum culling. Matrices follow the row-vector convention of
 * System.Numerics, with the camera looking down -Z and GL's clip cube from -1 to 1 on each axis.
 * Ndc projects a point through a matrix under test, while Clip asks the engine's Camera for the
 * same kind of coordinates, so that drawing and picking can be held against each other. The theory
 * tables carry a name that the failure message shows where the numbers alone would say little.
 */
using System.Numerics;
using Crosswind.Desktop.Rendering;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;

namespace Crosswind.Desktop.Tests.Rendering;

public sealed class ViewMathTests
{
    // ---- projection -----------------------------------------------------------

    public static TheoryData<float, float, float, float> Lenses => new()
    {
        { 60f, 1.6f, 0.1f, 1500f },
        { 8f, 1.6f, 0.3f, 3000f },
        { 90f, 1f, 1f, 50f },
        { 120f, 2.4f, 0.01f, 10f },
    };

    [Theory]
    [MemberData(nameof(Lenses))]
    public void Perspective_puts_the_clip_planes_and_the_field_of_view_on_the_edges_of_the_gl_cube(float fov, float aspect, float near, float far)
    {
        var p = ViewMath.Perspective(fov, aspect, near, far);
        // The field of view is vertical and in degrees, so this is half the picture's height at
        // distance 1; the aspect widens it to half the width.
        var tan = MathF.Tan(fov * Mathx.Deg2Rad * 0.5f);

        Assert.Equal(-1f, Ndc(p, new Vector3(0f, 0f, -near)).Z, 1e-3f);
        Assert.Equal(1f, Ndc(p, new Vector3(0f, 0f, -far)).Z, 1e-3f);

        // Any depth between the planes would do, since the division by W cancels it. With 90°,
        // aspect 1 and planes at 1 and 50, d is 25.5 and the point (0, 25.5, -25.5) must land on Y
        // = 1.
        var d = (near + far) * 0.5f;
        var top = Ndc(p, new Vector3(0f, tan * d, -d));
        var right = Ndc(p, new Vector3(tan * aspect * d, 0f, -d));
        Assert.Equal(1f, top.Y, 1e-4f);
        Assert.Equal(1f, right.X, 1e-4f);

        // Just outside either clip plane lands outside the cube, so GL clips it.
        Assert.True(Ndc(p, new Vector3(0f, 0f, -near * 0.99f)).Z < -1f);
        Assert.True(Ndc(p, new Vector3(0f, 0f, -far * 1.01f)).Z > 1f);
    }

    [Fact]
    public void Drawn_picture_agrees_with_the_cameras_own_screen_mapping()
    {
        // Aiming and picking use Camera.WorldToScreenPoint; the picture must put things in the same pixels.
        using var world = new World { ScreenSize = new Vector2(1280, 800) };
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 35f;
        camera.Transform.Position = new Vector3(3f, 12f, 40f);
        camera.Transform.Rotation = Mathx.FromEuler(-12f, 25f, 4f);
        // Built from the camera's own view and lens values, so a difference below comes from the
        // projection and not from the set-up.
        var viewProjection = camera.View * ViewMath.Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

        foreach (var point in new[] { new Vector3(0f, 0f, 0f), new Vector3(-20f, 5f, 10f), new Vector3(8f, 14f, 30f) })
        {
            var expected = camera.WorldToScreenPoint(point);
            var ndc = Ndc(viewProjection, point);
            // Maps -1..1 to 0..1280 and 0..800, so the middle of the picture is (640, 400). Y is
            // not flipped: screen points count upwards from the bottom edge.
            var pixel = new Vector2((ndc.X + 1f) * 0.5f * 1280f, (ndc.Y + 1f) * 0.5f * 800f);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), pixel) < 0.05f, $"{point}: camera {expected}, drawn {pixel}");
        }
    }

    /// <summary>
    /// The columns are the case name, the vertical field of view in degrees, the unit direction to
    /// the sun and the camera's Euler angles in degrees.
    /// </summary>
    public static TheoryData<string, float, Vector3, Vector3> SunViews => new()
    {
        { "straight ahead", 60f, -Vector3.UnitZ, new Vector3(0f, 0f, 0f) },
        { "up and to the right", 60f, Vector3.Normalize(new Vector3(0.45f, 0.3f, -1f)), new Vector3(-5f, 8f, 0f) },
        { "near the left edge, zoomed", 12f, Vector3.Normalize(new Vector3(-0.1f, 0.02f, -1f)), new Vector3(0f, 0f, 0f) },
        { "low, camera tilted", 70f, Vector3.Normalize(new Vector3(0.2f, 0.05f, -1f)), new Vector3(-10f, 30f, 6f) },
    };

    [Theory]
    [MemberData(nameof(SunViews))]
    public void The_square_drawn_for_the_sun_is_where_the_camera_sees_it_and_holds_its_whole_disc(string name, float fov, Vector3 towardsSun, Vector3 euler)
    {
        using var world = new World { ScreenSize = new Vector2(1280, 800) };
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = fov;
        // Keeps the point that Clip places 10,000 units away in front of the far plane.
        camera.FarClip = 100_000f;
        camera.Transform.Rotation = Mathx.FromEuler(euler.X, euler.Y, euler.Z);
        var tan = MathF.Tan(fov * Mathx.Deg2Rad * 0.5f);

        // The 1.6 must match the 1280 by 800 screen, or the square's X would disagree with what
        // the camera reports.
        var square = SceneRenderer.SunSquare(camera.Transform, towardsSun, Vector3.One, tan, 1.6f);

        Assert.True(square is not null, name);
        // Both values are in clip coordinates: the centre of the square and its half extents,
        // which differ by axis on a wide screen.
        var (middle, half) = square.Value;
        Assert.True(Vector2.Distance(middle, Clip(camera, towardsSun)) < 1e-3f, $"{name}: square at {middle}, sun drawn at {Clip(camera, towardsSun)}");

        // Points on the disc's edge (2° from its middle) all fall inside the square.
        var across = Vector3.Normalize(Vector3.Cross(towardsSun, Vector3.UnitY));
        // Both vectors have length 1 and are perpendicular to the sun's direction, so together
        // they sweep a circle round it. This needs a sun that is not straight up or down, where
        // the first cross product would vanish.
        var upward = Vector3.Cross(across, towardsSun);
        for (var a = 0; a < 360; a += 30)
        {
            var turn = a * Mathx.Deg2Rad;
            // A step of tan(2°), about 0.035, at right angles to a unit vector turns it by exactly
            // 2°.
            var edge = Vector3.Normalize(towardsSun + MathF.Tan(2f * Mathx.Deg2Rad) * (MathF.Cos(turn) * across + MathF.Sin(turn) * upward));
            var p = Clip(camera, edge) - middle;
            Assert.True(MathF.Abs(p.X) < half.X && MathF.Abs(p.Y) < half.Y, $"{name}: the disc's edge at {a}° is outside the square ({p} against {half})");
        }
    }

    [Fact]
    public void No_square_is_drawn_for_a_sun_behind_the_eye_off_screen_or_dark()
    {
        using var world = new World();
        var eye = world.CreateObject("Camera").Transform;
        // Half of a 60° field of view. The eye is unturned and looks down -Z, so +Z is behind it.
        var tan = MathF.Tan(30f * Mathx.Deg2Rad);
        Assert.Null(SceneRenderer.SunSquare(eye, Vector3.UnitZ, Vector3.One, tan, 1.6f));
        // Off to the side: X over depth is 3, while the right edge is at 0.577 * 1.6 = 0.92.
        Assert.Null(SceneRenderer.SunSquare(eye, Vector3.Normalize(new Vector3(3f, 0f, -1f)), Vector3.One, tan, 1.6f));
        // The direction is dead ahead, so the black colour is the one reason left for drawing
        // nothing.
        Assert.Null(SceneRenderer.SunSquare(eye, -Vector3.UnitZ, Vector3.Zero, tan, 1.6f));
    }

    /// <summary>
    /// Starts from the camera's own position, so the result depends on direction alone, as for a
    /// sun infinitely far away. It divides by 1280 and 800 and so holds only for a world with that
    /// ScreenSize.
    /// </summary>
    private static Vector2 Clip(Camera camera, Vector3 direction)
    {
        var s = camera.WorldToScreenPoint(camera.Transform.Position + direction * 10_000f);
        return new Vector2(s.X / 1280f * 2f - 1f, s.Y / 800f * 2f - 1f);
    }

    [Fact]
    public void Normal_matrix_keeps_normals_perpendicular_under_squash_and_turn()
    {
        // Turns first, then squashes, then moves. The uneven scale is what matters: under it
        // alone, (1, 1) becomes (1, 4) and a normal treated the same way becomes (1, -4), whose
        // dot product is -15. Dividing the normal by the scale gives (1, -0.25) and a dot product
        // of 0.
        var model = Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateScale(1f, 4f, 0.5f) * Matrix4x4.CreateTranslation(5f, 1f, 2f);
        var surfaceTangent = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var normal = Vector3.Normalize(new Vector3(1f, -1f, 0f));

        var tangentAfter = Vector3.TransformNormal(surfaceTangent, model);
        var normalAfter = Vector3.TransformNormal(normal, ViewMath.NormalMatrix(model));

        Assert.Equal(0f, Vector3.Dot(tangentAfter, normalAfter), 1e-4f);
        // TransformNormal ignores the matrix's fourth column, so the check above cannot see the
        // translation leaking into it. A four-component transform would pick it up in W.
        Assert.Equal(0f, Vector4.Transform(new Vector4(normal, 0f), ViewMath.NormalMatrix(model)).W, 1e-6f);
    }

    // ---- frustum ----------------------------------------------------------------

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead", new(0f, 0f, -10f), Vector3.One, true },
        { "behind", new(0f, 0f, 10f), Vector3.One, false },
        { "past the far plane", new(0f, 0f, -150f), Vector3.One, false },
        { "across the far plane", new(0f, 0f, -100f), new(10f, 10f, 10f), true },
        { "nearer than the near plane", new(0f, 0f, -0.2f), new(0.1f, 0.1f, 0.1f), false },
        { "just past the near plane", new(0f, 0f, -0.7f), new(0.1f, 0.1f, 0.1f), true },
        { "off to the left", new(-50f, 0f, -10f), Vector3.One, false },
        { "across the left edge", new(-9.5f, 0f, -10f), new(2f, 2f, 2f), true },
        { "above the top edge", new(0f, 20f, -10f), Vector3.One, false },
        { "around the camera", Vector3.Zero, new(500f, 500f, 500f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Frustum_keeps_boxes_that_reach_into_the_view_and_drops_the_rest(string name, Vector3 centre, Vector3 size, bool visible)
    {
        // Camera at the origin looking down -Z; half width at 10 m is about 9.2 m.
        var frustum = new Frustum(ViewMath.Perspective(60f, 1.6f, 0.5f, 100f));
        // Size is the full edge length. The box across the left edge thus spans x from -10.5 to
        // -8.5 and reaches inside 9.2, and the one around the camera must be kept although all its
        // corners lie outside the view.
        var box = new Bounds(centre - (size * 0.5f), centre + (size * 0.5f));

        Assert.True(frustum.Intersects(box) == visible, $"{name}: expected visible={visible}");
    }

    private static Vector3 Ndc(Matrix4x4 m, Vector3 p)
    {
        // W is 1 because p is a position, so translation applies. The division by the resulting W
        // makes the perspective, and a point in the camera's own plane has no valid result.
        var clip = Vector4.Transform(new Vector4(p, 1f), m);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
