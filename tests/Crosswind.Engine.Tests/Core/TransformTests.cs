/*
 * Covers the Transform hierarchy and the Mathx rotation helpers that go with it. The hierarchy
 * tests build small object trees in a GameHost world, set local or world poses, and read back the
 * derived pose without stepping the host. The Mathx tests call the static helpers directly.
 * Vectors are compared through Near, since rotation arithmetic leaves small rounding errors.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;

namespace Crosswind.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the error of all three components together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildrenFollowTheirParentsPose()
    {
        using var host = new GameHost();
        var parent = host.World.CreateObject("p");
        var child = host.World.CreateObject("c", parent.Transform);
        // The local offset is set before the parent moves, so the final position must be derived
        // from the parent's later pose: (0, 0, -2) scales to (0, 0, -4), turns to (-4, 0, 0), and
        // adding (10, 0, 0) gives (6, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathx.FromEuler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // Yaw +90 turns forward (-Z) to -X; scale doubles the offset.
        Near(new Vector3(6, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPoseOnlyWhenAsked(bool keep)
    {
        using var host = new GameHost();
        var parent = host.World.CreateObject("p");
        parent.Transform.Position = new Vector3(5, 1, 0);
        parent.Transform.Rotation = Mathx.FromEuler(0, 45, 0);
        var o = host.World.CreateObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);

        // With keep true the local pose is recomputed so the object stays put in the world; with
        // false the old numbers (1, 2, 3) are reused as local ones and the object moves.
        o.Transform.SetParent(parent.Transform, keep);

        if (keep)
        {
            Near(new Vector3(1, 2, 3), o.Transform.Position);
        }
        else
        {
            Near(new Vector3(1, 2, 3), o.Transform.LocalPosition);
            Near(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), o.Transform.Position);
        }
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        using var host = new GameHost();
        var a = host.World.CreateObject("a");
        var b = host.World.CreateObject("b", a.Transform);
        // Accepting this would make a and b each other's ancestor, and a walk up the parents would
        // not end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(0f, 0f, 200f)]
    [InlineData(10f, 250f, 35f)]
    [InlineData(350f, 10f, 5f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Mathx.FromEuler(x, y, z);
        var back = Mathx.FromEuler(Mathx.ToEuler(q));
        // Compares rotations rather than the three angles, because different Euler triples can
        // describe the same rotation.
        Assert.True(Mathx.Angle(q, back) < 0.01f, $"{Mathx.ToEuler(q)}");
    }

    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)] // straight up: no up vector to lean on
    [InlineData(-3f, -4f, 2f)]
    public void LookAtPointsForwardAtTheTarget(float x, float y, float z)
    {
        using var host = new GameHost();
        var o = host.World.CreateObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        // The offset is added to the object's own position, so the expected forward is simply that
        // offset normalized.
        var target = new Vector3(1, 1, 1) + new Vector3(x, y, z);
        o.Transform.LookAt(target);
        Near(Vector3.Normalize(new Vector3(x, y, z)), o.Transform.Forward);
    }

    [Fact]
    public void SlerpOfDirectionsKeepsLengthAndTurnsEvenly()
    {
        var mid = Mathx.Slerp(new Vector3(2, 0, 0), new Vector3(0, 0, 2), 0.5f);
        // Halfway through the 90 degree turn the length stays 2, so both components are 2 · cos
        // 45° = √2; a straight blend would give (1, 0, 1).
        Near(new Vector3(MathF.Sqrt(2), 0, MathF.Sqrt(2)), mid);
        // A factor of 3 is past the end and gives the end direction, not a further turn.
        Near(new Vector3(0, 0, 2), Mathx.Slerp(new Vector3(2, 0, 0), new Vector3(0, 0, 2), 3f));
        // Opposite directions have no single plane to turn in, so the test accepts any unit vector
        // at right angles to X.
        var opposite = Mathx.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f);
        Assert.True(MathF.Abs(opposite.Length() - 1f) < 1e-4f && MathF.Abs(opposite.X) < 1e-4f);
    }

    /// <summary>
    /// The range excludes -180 and includes 180: 540 - 360 = 180, and -180 itself becomes 180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(540f, 180f)]
    [InlineData(-180f, 180f)]
    public void AnglesWrapIntoHalfOpenRange(float input, float expected) =>
        Assert.Equal(expected, Mathx.WrapAngle(input), 3);

    [Fact]
    public void FindFollowsPathsIncludingInactiveChildren()
    {
        using var host = new GameHost();
        var root = host.World.CreateObject("Soldier");
        var body = host.World.CreateObject("Body", root.Transform);
        var head = host.World.CreateObject("Head", body.Transform);
        // Deactivating Body also makes Head inactive in the hierarchy, yet both lookups must still
        // reach it.
        body.SetActive(false);
        Assert.Same(head.Transform, root.Transform.Find("Body/Head"));
        Assert.Null(root.Transform.Find("Body/Hat"));
        Assert.Same(head.Transform, root.Transform.FindDeep("Head"));
    }
}
