using Crosswind.Engine.Animation;
using Crosswind.Game.Mission.Player;

namespace Crosswind.Game.Mission;

public sealed partial class KelPlayer
{
    private PlayerSetup? setup;
    private WeaponSlots? weaponSlots;
    private AmmoRow? ammo;
    private InventoryIcons? icons;
    private ItemSlots? itemSlots;
    private HealthRow? healthIcons;
    private PlayerHealth? vitals;
    private ScoreReadout? scoreReadout;

    /// <summary>The weapon in the current slot, if any.</summary>
    public KelWeapon? Current => weaponIndex >= 0 && weaponIndex < weapons.Length ? weapons[weaponIndex] : null;

    internal AmmoRow Ammo => ammo ??= new(this);

    internal InventoryIcons Icons => icons ??= new(this);

    internal HealthRow HealthIcons => healthIcons ??= new(this);

    private PlayerSetup Setup => setup ??= new(this);

    private WeaponSlots WeaponSlots => weaponSlots ??= new(this);

    private ItemSlots ItemSlots => itemSlots ??= new(this);

    private PlayerHealth Vitals => vitals ??= new(this);

    private ScoreReadout ScoreReadout => scoreReadout ??= new(this);

    /// <summary>Plays a weapon's bullet clip on an icon, giving the icon the clip the first time.</summary>
    public static void PlayOn(ClipPlayer icon, AnimationClip clip) => AmmoRow.PlayOn(icon, clip);

    /// <summary>The clip player of the bullet icon in ammunition row slot <paramref name="i"/>.</summary>
    public ClipPlayer? AmmoIconPlayer(int i) => Ammo.IconPlayer(i);

    public void SetWeapon(int setValue) => WeaponSlots.Arm(setValue);

    public void NextWeapon() => WeaponSlots.Next();

    public void PickupWeapon(KelWeapon weapon) => WeaponSlots.Refill(weapon);

    public void Reload(bool refillAmmo) => WeaponSlots.Reload(refillAmmo);

    public bool PickupItem(KelPickup pickup) => ItemSlots.Take(pickup);

    public void NextItem() => ItemSlots.Next();

    public void UseItem() => ItemSlots.Use();

    /// <summary>One icon in the health row per health point.</summary>
    public void SetHealth() => HealthIcons.Lay();

    public void ChangeHealth(int changeValue) => Vitals.Change(changeValue);

    public void ChangeHealthHostageCasualty(int value) => Vitals.Casualty(value);

    public void Die() => Vitals.Die();

    public void ChangeScore(int changeValue) => ScoreReadout.Add(changeValue);

    protected override void Awake() => hurtTimeCount = hurtTime;

    protected override void Start() => Setup.Begin();

    protected override void Update() => Vitals.Tick();
}
