using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Launchers;

/// <summary>
/// The player's launchers, one slot each (a tracer gun and a rocket launcher): fires the current
/// slot while its button or key is held, switches slots, and tells the HUD when the centre of the
/// view rests on an enemy.
/// </summary>
public sealed class WeaponController : Component
{
    /// <summary>The object whose picture is the fire button.</summary>
    public const string FireButtonName = "fire_btn";

    /// <summary>The slot that shows the crosshair and is current at the start.</summary>
    public const int AimedSlot = 1;

    /// <summary>Held, it fires the current launcher (F is the rifle's).</summary>
    public const Key FireKey = Key.X;

    /// <summary>Pressed, it goes on to the next launcher.</summary>
    public const Key SwitchKey = Key.G;

    [Tuning]
    public SceneObject?[] weapon_models = [];

    [Tuning]
    public SceneObject?[] WeaponLists = [];

    public int CurrentWeapon = AimedSlot;
    public Graphic? fire_btn;

    [Tuning]
    public Image? change_weapon;

    public ILauncherHud? gui_script;
    public bool delay_in_start;
    public float screen_width_mid;
    public float screen_height_mid;
    public Vector3 raycasting_screen_vector;
    public bool play_anim;

    [Tuning]
    public Sprite?[] change_btn_texs = [];

    public void LaunchWeapon()
    {
        if (CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length && WeaponLists[CurrentWeapon] is { IsAlive: true } slot)
        {
            slot.GetComponent<WeaponLauncher>()?.Shoot();
        }
    }

    public void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        LaunchWeapon();
    }

    public void finish_delay() => delay_in_start = false;

    /// <summary>Goes on to the next slot, wrapping after the last, and shows its model and icon.</summary>
    public void SwitchWeapon()
    {
        Model(CurrentWeapon)?.SetActive(false);
        CurrentWeapon = CurrentWeapon + 1 >= Slots ? 0 : CurrentWeapon + 1;
        Model(CurrentWeapon)?.SetActive(true);
        if (change_weapon is not null && CurrentWeapon < change_btn_texs.Length)
        {
            change_weapon.Sprite = change_btn_texs[CurrentWeapon];
        }

        if (gui_script is not null)
        {
            gui_script.should_show_crosshair = CurrentWeapon == AimedSlot;
        }
    }

    // Two slots at least, as many as the lists hold.
    private int Slots => Math.Max(2, Math.Max(weapon_models.Length, WeaponLists.Length));

    protected override void Start()
    {
        gui_script = ILauncherHud.Of(World);
        gui_script?.ShowLaunchers();
        fire_btn = World.Find(FireButtonName)?.GetComponent<Graphic>();
        CurrentWeapon = AimedSlot;
        for (var i = 0; i < weapon_models.Length; i++)
        {
            weapon_models[i]?.SetActive(i == CurrentWeapon);
        }

        if (gui_script is not null && CurrentWeapon == AimedSlot)
        {
            gui_script.should_show_crosshair = true;
        }

        delay_in_start = true;
        var size = World.ScreenSize;
        screen_width_mid = (int)size.X / 2;
        screen_height_mid = (int)size.Y / 2;
        raycasting_screen_vector = new Vector3(screen_width_mid, screen_height_mid, 0f);
    }

    protected override void Update()
    {
        if (gui_script is { IsAlive: true } gui && (gui.Mode != 0 || !gui.can_fire))
        {
            return;
        }

        if (CurrentWeapon == AimedSlot)
        {
            AimCheck();
        }

        var input = World.Input;
        if (input.TouchCount > 0 && !play_anim && fire_btn is { IsActiveAndEnabled: true } button)
        {
            var touches = input.Touches;
            for (var i = 0; i < touches.Count; i++)
            {
                if (button.Raycast(touches[i].Position))
                {
                    LaunchWeapon();
                }
            }
        }

        if (input.GetButton(InputBindings.LauncherFire))
        {
            LaunchWeapon();
        }

        if (input.GetButtonDown(InputBindings.LauncherSwitch))
        {
            SwitchWeapon();
        }
    }

    // The crosshair turns red while the centre of the view rests on an enemy.
    private void AimCheck()
    {
        if (gui_script is null || Camera.MainOf(World) is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(new Vector2(raycasting_screen_vector.X, raycasting_screen_vector.Y));
        var onEnemy = World.Physics().Raycast(ray.Origin, ray.Direction * WeaponLauncher.AimReach, out var hit, WeaponLauncher.AimCast, LauncherLayers.AimMask)
            && (hit.Collider.SceneObject.CompareTag(Tags.Enemy) || hit.Collider.SceneObject.CompareTag(Tags.enemy_soldier));
        gui_script.red_cross_hair = onEnemy;
    }

    private SceneObject? Model(int slot) => slot >= 0 && slot < weapon_models.Length ? weapon_models[slot] : null;
}
