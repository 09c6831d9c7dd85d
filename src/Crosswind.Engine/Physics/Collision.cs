using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Physics;

/// <summary>
/// What a component receives with "OnCollisionEnter" and "OnCollisionExit": the other collider,
/// where they touch and how fast they met.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider self, Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>The receiver's own collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The collider that was struck.</summary>
    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity minus this one's, just before they met (zero on exit).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Up to four points; empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    public override string ToString() => $"{ThisCollider} hit {Collider}";
}
