/*
 * Runs the player's weapons, items, health and score, and keeps the interface in step with them.
 * Start finds the interface parts, equips slot 0 and fills the health row. SetWeapon lays out the
 * ammunition row, and Reload then shows how much of it is loaded, so a weapon change calls them in
 * that order. Items move through PickupItem, NextItem and UseItem, which share itemIndex. Health
 * changes end in Die, which ends the game for the first player but only closes the second player's
 * interface.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

public sealed partial class KelPlayer
{
    /// <summary>The weapon in the current slot, if any.</summary>
    public KelWeapon? Current => weaponIndex >= 0 && weaponIndex < weapons.Length ? weapons[weaponIndex] : null;

    /// <summary>
    /// Begins with the full count, so damage in the first hurtTime seconds lowers health without
    /// the hurt effect.
    /// </summary>
    protected override void Awake() => hurtTimeCount = hurtTime;

    protected override void Start()
    {
        gameController ??= World.FindObjectOfType<KelGameController>();
        var canvas = gameController?.gameCanvas;
        if (playerInterface is null && canvas?.FindDeep("PlayerInterface") is { } ui)
        {
            playerInterface = ui.SceneObject.GetComponent<RectTransform>();
        }

        // Without a PlayerInterface the search for the parts below covers the whole canvas.
        var root = playerInterface?.Transform ?? canvas;
        crosshair ??= Find(root, "Crosshair");
        var clip = game_data.Instance.ist_clip_size;
        foreach (var w in weapons)
        {
            if (w is not null)
            {
                // Added before SetWeapon makes its copy, so the copy and the icon row get the
                // larger size: 6 rounds and a clip bonus of 2 give 8.
                w.ammo += clip;
                w.ammoCount = w.ammo;
            }
        }

        reloadObject ??= root?.FindDeep("ButtonReload")?.SceneObject.GetComponent<Button>();
        reloadObject?.OnClick.AddListener(ReloadClicked);
        ammoGrid ??= Find(root, "AmmoGrid");
        if (weapons.Length > 0 && weapons[0] is not null)
        {
            weaponIndex = 0;
            SetWeapon(0);
            Reload(true);
        }
        else if (GetComponent<Rifle.GunHanddle>() is not { Guns.Count: > 0 })
        {
            // A player who carries the scoped rifle instead shoots with that.
            World.Log.Warning("No default weapon assigned. Please assign at least one weapon in the weapons list or you won't be able to shoot");
        }

        NextItem();
        // The starting health becomes the maximum, and must be recorded before SetHealth builds
        // the row from it.
        healthMax = health;
        healthGrid ??= Find(root, "HealthGrid");
        if (healthGrid is not null)
        {
            SetHealth();
        }

        deadMessage ??= Find(root, "DeadMessage");
        deadMessage?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (hurtTimeCount > 0f)
        {
            hurtTimeCount -= World.Clock.DeltaTime;
        }
    }

    private void ReloadClicked() => Reload(true);

    private static RectTransform? Find(Transform? root, string name) => root?.FindDeep(name)?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The clip player of the bullet icon in ammunition row slot <paramref name="i"/>.</summary>
    public ClipPlayer? AmmoIconPlayer(int i) =>
        ammoGrid is not null && i >= 0 && i < ammoGrid.Transform.ChildCount
            ? ammoGrid.Transform.GetChild(i).FindDeep("AmmoIcon")?.SceneObject.GetComponent<ClipPlayer>()
            : null;

    /// <summary>Plays a weapon's bullet clip on an icon, giving the icon the clip the first time.</summary>
    public static void PlayOn(ClipPlayer icon, AnimationClip clip)
    {
        if (!icon.HasClip(clip.Name))
        {
            icon.AddClip(clip);
        }

        icon.Play(clip.Name);
    }

    public void SetWeapon(int setValue)
    {
        weaponIndex = setValue;
        if (Current is not { } w)
        {
            return;
        }

        // A weapon not yet marked as a clone is copied under the player and the copy takes over
        // the slot, so rounds are counted on the copy and not on the source weapon.
        if (!w.SceneObject.Name.Contains("(Clone)", StringComparison.Ordinal))
        {
            w = w.Copy(Transform);
            w.ammoCount = w.ammo;
            weapons[setValue] = w;
        }

        w.fireRateCount = 0f;
        if (ammoGrid is null)
        {
            return;
        }

        var grid = ammoGrid.Transform;
        // Hiding the whole row first keeps cells of a larger previous weapon from staying visible.
        for (var i = 0; i < grid.ChildCount; i++)
        {
            grid.GetChild(i).SceneObject.SetActive(false);
        }

        if (ammoGrid.SceneObject.GetComponent<GridLayoutGroup>() is { } layout && w.ammoIcon is { } icon)
        {
            layout.CellSize = new Vector2(icon.Texture.Width, icon.Texture.Height);
        }

        if (crosshair?.SceneObject.GetComponent<Image>() is { } cross && w.crosshair is not null)
        {
            cross.Sprite = w.crosshair;
        }

        var template = grid.Find("Ammo");
        // Existing cells are reused before new ones are made: with 5 cells and 8 rounds, five are
        // shown again and three are copied from the template.
        for (var i = 0; i < w.ammo; i++)
        {
            if (i < grid.ChildCount)
            {
                var cell = grid.GetChild(i);
                cell.SceneObject.SetActive(true);
                if (cell.FindDeep("AmmoIcon")?.SceneObject.GetComponent<Image>() is { } image && w.ammoIcon is not null)
                {
                    image.Sprite = w.ammoIcon;
                }
            }
            else if (template is not null)
            {
                UiCopy.Duplicate(template, grid).SceneObject.SetActive(true);
            }
        }

        foreach (var path in new[] { "InventoryWeapons/Icon", "Player2InventoryWeapons/Icon" })
        {
            if (FindPath(path)?.SceneObject.GetComponent<Image>() is { } image && w.ammoIcon is not null)
            {
                image.Sprite = w.ammoIcon;
            }
        }
    }

    private Transform? FindPath(string path)
    {
        var root = playerInterface?.Transform ?? gameController?.gameCanvas;
        // The part before the slash is searched for at any depth, the rest is then looked up from
        // there: "InventoryItems/Icon" finds InventoryItems first and Icon from it.
        var slash = path.IndexOf('/');
        var head = root?.FindDeep(path[..slash]);
        return head?.Find(path[(slash + 1)..]);
    }

    public void NextWeapon()
    {
        if (weapons.Length == 0)
        {
            return;
        }

        // Only later slots are searched, and slot 0 is the fallback whether or not it has rounds
        // left.
        var slot = 0;
        for (var i = weaponIndex + 1; i < weapons.Length; i++)
        {
            if (weapons[i] is { ammoCount: > 0 })
            {
                slot = i;
                break;
            }
        }

        if (slot != weaponIndex)
        {
            SetWeapon(slot);
            Reload(false);
        }
    }

    public void PickupWeapon(KelWeapon weapon)
    {
        for (var i = 0; i < weapons.Length; i++)
        {
            // Matched by icon, as the slot may hold a copy and not the very weapon the pickup
            // refers to. A weapon the player does not have changes nothing.
            if (weapons[i] is { } w && ReferenceEquals(w.ammoIcon, weapon.ammoIcon))
            {
                // Filled before Reload, which would otherwise treat an empty weapon outside slot 0
                // as spent and switch away from it.
                w.ammoCount = w.ammo;
                SetWeapon(i);
                Reload(true);
                return;
            }
        }
    }

    public void Reload(bool refillAmmo)
    {
        if (Current is not { } w)
        {
            return;
        }

        // A spent weapon outside slot 0 is put aside, not refilled. NextWeapon calls Reload again
        // for its choice, and that ends there because the choice is slot 0 or has rounds.
        if (weaponIndex != 0 && w.ammoCount < 1)
        {
            NextWeapon();
            return;
        }

        if (refillAmmo)
        {
            w.ammoCount = w.ammo;
        }

        // The button is offered only for an empty weapon in slot 0; a refill just above therefore
        // hides it.
        reloadObject?.SceneObject.SetActive(weaponIndex == 0 && w.ammoCount < 1 && gameController?.gameCanvas is not null);
        for (var i = 0; i < w.ammo && ammoGrid is not null && i < ammoGrid.Transform.ChildCount; i++)
        {
            var cell = ammoGrid.Transform.GetChild(i).SceneObject;
            // With 5 of 8 rounds left, cells 0 to 4 play the reload clip, if there is one, and
            // cells 5 to 7 are hidden.
            if (i >= w.ammoCount)
            {
                cell.SetActive(false);
            }
            else if (w.ammoReloadAnimation is not null)
            {
                cell.SetActive(true);
                if (AmmoIconPlayer(i) is { } icon)
                {
                    PlayOn(icon, w.ammoReloadAnimation);
                }
            }
        }

        if (gameController?.soundSource is { } source && w.soundReload is not null)
        {
            // The pitch follows the time scale, so the sound slows down along with the game.
            source.Pitch = World.Clock.TimeScale;
            source.PlayOneShot(w.soundReload);
        }
    }

    public bool PickupItem(KelPickup pickup)
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is null)
            {
                items[i] = pickup;
                // One before the filled slot, so NextItem lands on it: for slot 2 the index
                // becomes 1 and the search starts at 2.
                itemIndex = i - 1;
                NextItem();
                return true;
            }
        }

        // Past the end marks a full list; the next NextItem call then searches from slot 0.
        itemIndex = items.Length;
        return false;
    }

    public void NextItem()
    {
        var count = items.Length;
        if (count == 0)
        {
            itemIndex = -1;
            return;
        }

        var p = itemIndex;
        // Starts after the current slot, or at 0 when the current slot is the last one or beyond.
        var start = p + 1 < count ? p + 1 : 0;
        for (var i = start; i < count; i++)
        {
            if (items[i] is { } item)
            {
                itemIndex = i;
                ShowItem(item, i);
                return;
            }
        }

        // Nothing was found up to the end of the list, so slot 0 is tried; if it is empty too, -1
        // means no item is selected.
        if (p < count)
        {
            if (items[0] is { } first)
            {
                itemIndex = 0;
                ShowItem(first, 0);
            }
            else
            {
                itemIndex = -1;
            }
        }
        else
        {
            itemIndex = p;
        }
    }

    private void ShowItem(KelPickup item, int slot)
    {
        if (FindPath("InventoryItems/Icon") is not { } icon)
        {
            return;
        }

        icon.SceneObject.SetActive(true);
        if (icon.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = item.itemIcon;
        }

        if (FindPath("InventoryItems/ButtonNext") is { } next && next.Find("Text")?.SceneObject.GetComponent<Text>() is { } text)
        {
            next.SceneObject.SetActive(true);
            text.Value = slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void UseItem()
    {
        // Hidden first; NextItem shows the icon again if another item takes over.
        FindPath("InventoryItems/Icon")?.SceneObject.SetActive(false);
        if (itemIndex < 0 || itemIndex >= items.Length || items[itemIndex] is not { } item)
        {
            return;
        }

        if (item.throwablePickup is not null)
        {
            World.Spawn(item.throwablePickup, Transform.Position, Transform.Rotation);
        }

        if (item.healthPickup != 0)
        {
            ChangeHealth(item.healthPickup);
        }

        // The slot is emptied before NextItem runs, so the used item cannot be chosen again.
        items[itemIndex] = null;
        NextItem();
    }

    /// <summary>One icon in the health row per health point.</summary>
    public void SetHealth()
    {
        if (healthGrid?.Transform.Find("Health") is not { } template)
        {
            return;
        }

        // The template itself stands for the first point, so a maximum of 5 needs four copies.
        for (var i = 1; i < healthMax; i++)
        {
            UiCopy.Duplicate(template, healthGrid.Transform);
        }
    }

    public void ChangeHealth(int changeValue)
    {
        if (changeValue > 0 && health < healthMax && healthGrid is not null)
        {
            // Must run before health changes, as it lights the icons being regained: from 3 of 5
            // points, a gain of 4 plays icons 3 and 4.
            for (var i = health; i < health + changeValue && i < healthMax && i < healthGrid.Transform.ChildCount; i++)
            {
                healthGrid.Transform.GetChild(i).FindDeep("HealthIcon")?.SceneObject.GetComponent<ClipPlayer>()?.Play("HealthGain");
            }
        }

        health = Math.Clamp(health + changeValue, 0, healthMax);
        // The count limits only the effect; damage inside the hurtTime window has already been
        // taken off above.
        if (changeValue < 0 && hurtTimeCount <= 0f)
        {
            hurtTimeCount = hurtTime;
            gameController?.HurtEffect(hurtEffect);
        }

        if (health <= 0)
        {
            Die();
        }
    }

    public void ChangeHealthHostageCasualty(int value)
    {
        // Lowers health without the hurt effect or its count, but can still kill the player.
        health = Math.Clamp(health + value, 0, healthMax);
        if (health <= 0)
        {
            Die();
        }
    }

    public void Die()
    {
        // Health can be found at zero again by later hits, and the steps below must run only once.
        if (isDead)
        {
            return;
        }

        isDead = true;
        gameController?.PlayerLost();
        if (gameController is not null && ReferenceEquals(gameController.player2Object, this))
        {
            if (deadMessage is not null)
            {
                deadMessage.SceneObject.SetActive(true);
                if (playerInterface?.Transform.Parent is { } parent)
                {
                    // Moved out to the interface's parent so that the message stays visible when
                    // the interface is switched off below.
                    deadMessage.Transform.SetParent(parent);
                }
            }

            playerInterface?.SceneObject.SetActive(false);
            return;
        }

        if (GetComponent<Rigidbody>() is { } body)
        {
            // The body has to leave kinematic mode first, or the explosion force would not move
            // it.
            body.IsKinematic = false;
            body.AddExplosionForce(100f, Transform.Position + Mathx.Forward, 1f, 1f);
        }

        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = true;
        }

        GetComponent<ClipPlayer>()?.Stop();
        gameController?.gameCanvas?.SceneObject.SetActive(false);
        gameController?.SceneObject.SendMessage("GameOver", 2);
    }

    public void ChangeScore(int changeValue)
    {
        score += changeValue;
        if (scoreText is not null)
        {
            scoreText.Value = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (scoreText.SceneObject.GetComponent<ClipPlayer>() is { } clip)
            {
                // Stopped first so that the clip starts over when points come in quick succession.
                clip.Stop();
                clip.Play();
            }
        }
    }
}
