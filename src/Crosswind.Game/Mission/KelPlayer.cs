/*
 * Keeps the player's state in public fields that other mission code reads directly, so changing
 * what a field means changes that code too. A KelProjectile aimed at this Transform measures its
 * distance to it and to playerHead, then lets live cover in hidingObject take the hit. Without
 * such cover, hurtTimeCount decides whether health is lost.
 */
using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission;

/// <summary>
/// The player combatant of the level kit: weapons and ammunition, a small inventory, health with
/// its icons, a score, the input names the mission controller reads, and the aim state.
/// </summary>
public sealed partial class KelPlayer : Component
{
    [Tuning]
    public SceneObject? targeter;
    [Tuning]
    public SceneObject? tapToShootParticles;
    [Tuning]
    public Transform? gameCanvas;
    [Tuning]
    public KelGameController? gameController;
    /// <summary>
    /// With a live second player, a shot hurts whoever has more; at 10 against 10 the second player
    /// takes it.
    /// </summary>
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public int health = 10;
    public int healthMax;
    public int score;
    public Text? scoreText;
    public bool isDead;
    /// <summary>
    /// A second point a projectile can strike; when null, only the object's own position is tested.
    /// </summary>
    [Tuning]
    public Transform? playerHead;
    [Tuning]
    public RectTransform? playerInterface;
    [Tuning]
    public RectTransform? crosshair;
    [Tuning]
    public RectTransform? healthGrid;
    [Tuning]
    public RectTransform? deadMessage;
    [Tuning]
    public RectTransform? ammoGrid;
    [Tuning]
    public Button? reloadObject;
    [Tuning]
    public Button? inventoryWeaponsObject;
    [Tuning]
    public Button? inventoryItemsObject;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float crosshairSpeed = 1000f;
    [Tuning]
    public string shootButton = "Fire1";
    [Tuning]
    public string reloadButton = "Fire2";
    [Tuning]
    public string hideButton = "Fire3";
    [Tuning]
    public string useItemButton = "UseItem";
    [Tuning]
    public string nextItemButton = "NextItem";
    [Tuning]
    public string nextWeaponButton = "Mouse ScrollWheel";
    [Tuning]
    public Sprite? hurtEffect;
    public bool usingMouse;
    public Vector3 aimPosition;
    public Vector2 freeLookDirection;
    public Vector3 currentRecoil;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float hurtTime = 1f;
    /// <summary>
    /// Projectile damage lands only at zero or below, though the hurt overlay is requested either
    /// way.
    /// </summary>
    public float hurtTimeCount;
    [Tuning]
    public AudioClip? soundHurt;
    [Tuning]
    public AudioClip? soundHit;
    [Tuning]
    public bool autoHide;
    /// <summary>
    /// Null means in the open, which is what IsHiding reports.
    /// </summary>
    public KelHittable? hidingObject;
    [Tuning]
    public KelWeapon?[] weapons = [];
    public int weaponIndex;
    [Tuning]
    public Transform? weaponMuzzle;
    public KelPickup?[] items = [];
    /// <summary>
    /// Matches the empty items array: -1 is no valid slot, so check it before indexing.
    /// </summary>
    public int itemIndex = -1;
    public KelWeapon? currentWeapon;
    [Tuning]
    public KelWeapon? defaultWeapon;
    public float hitCount;
    public float shotCount;
    public int index;
    public int ammoIndex;
}
