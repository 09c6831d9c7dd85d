using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>
/// The player combatant of the level kit: weapons and ammunition, a small inventory, health with
/// its icons, a score, the input names the mission controller reads, and the aim state.
/// </summary>
public sealed partial class KelPlayer : Component
{
    public const string PlayerTag = Tags.Player;

    public SceneObject? targeter;
    public SceneObject? tapToShootParticles;
    public Transform? gameCanvas;
    public KelGameController? gameController;
    public int health = 10;
    public int healthMax;
    public int score;
    public Text? scoreText;
    public bool isDead;
    public Transform? playerHead;
    public RectTransform? playerInterface;
    public RectTransform? crosshair;
    public RectTransform? healthGrid;
    public RectTransform? deadMessage;
    public RectTransform? ammoGrid;
    public Button? reloadObject;
    public Button? inventoryWeaponsObject;
    public Button? inventoryItemsObject;
    public float crosshairSpeed = 1000f;
    public string shootButton = "Fire1";
    public string reloadButton = "Fire2";
    public string hideButton = "Fire3";
    public string useItemButton = "UseItem";
    public string nextItemButton = "NextItem";
    public string nextWeaponButton = "Mouse ScrollWheel";
    public Sprite? hurtEffect;
    public bool usingMouse;
    public Vector3 aimPosition;
    public Vector2 freeLookDirection;
    public Vector3 currentRecoil;
    public float hurtTime = 1f;
    public float hurtTimeCount;
    public AudioClip? soundHurt;
    public AudioClip? soundHit;
    public bool autoHide;
    public KelHittable? hidingObject;
    public KelWeapon?[] weapons = [];
    public int weaponIndex;
    public Transform? weaponMuzzle;
    public KelPickup?[] items = [];
    public int itemIndex = -1;
    public KelWeapon? currentWeapon;
    public KelWeapon? defaultWeapon;
    public float hitCount;
    public float shotCount;
    public int index;
    public int ammoIndex;
}
