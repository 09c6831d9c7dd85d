using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Characters;

/// <summary>
/// The named parts of a generated character that the game's components are handed: the body
/// parts to hide and show, the head, the camera's focus and marker points, and for soldiers
/// the gun, its muzzle and the anchors it is held at in each stance.
/// </summary>
public sealed class CharacterRig : Component
{
    /// <summary>Every object that draws a piece of the body (and the gun): hiding them all hides the character.</summary>
    public List<SceneObject> BodyParts { get; } = new();

    public Transform? Head { get; set; }

    /// <summary>Where the camera looks when the character is picked.</summary>
    public Transform? FocusPoint { get; set; }

    /// <summary>What the on-screen marker follows.</summary>
    public Transform? TargetPoint { get; set; }

    public SceneObject? Gun { get; set; }

    public Transform? Muzzle { get; set; }

    /// <summary>The muzzle flash, hidden until a shot.</summary>
    public SceneObject? MuzzleFlash { get; set; }

    public Transform? GunStand { get; set; }

    public Transform? GunCrouch { get; set; }

    public Transform? GunProne { get; set; }

    /// <summary>The canopy of a paratrooper, hidden unless he drops in.</summary>
    public SceneObject? Parachute { get; set; }
}
