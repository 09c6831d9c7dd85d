using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Mission.Player;

/// <summary>
/// Readies the player on his first frame: finds his interface pieces by name where the level did
/// not give them, loads the clip-size upgrade into every weapon, arms the first one, shows the
/// first item and lays out the health row.
/// </summary>
public sealed class PlayerSetup
{
    private readonly KelPlayer player;

    public PlayerSetup(KelPlayer player) => this.player = player;

    public void Begin()
    {
        var p = player;
        p.gameController ??= p.World.FindObjectOfType<KelGameController>();
        var canvas = p.gameController?.gameCanvas;
        if (p.playerInterface is null && canvas?.FindDeep(HudNames.PlayerInterface) is { } ui)
        {
            p.playerInterface = ui.SceneObject.GetComponent<RectTransform>();
        }

        var root = p.playerInterface?.Transform ?? canvas;
        p.crosshair ??= Find(root, HudNames.Crosshair);
        var clip = game_data.Instance.ist_clip_size;
        foreach (var w in p.weapons)
        {
            if (w is not null)
            {
                w.ammo += clip;
                w.ammoCount = w.ammo;
            }
        }

        p.reloadObject ??= root?.FindDeep(HudNames.ButtonReload)?.SceneObject.GetComponent<Button>();
        p.reloadObject?.OnClick.AddListener(ReloadClicked);
        p.ammoGrid ??= Find(root, HudNames.AmmoGrid);
        if (p.weapons.Length > 0 && p.weapons[0] is not null)
        {
            p.weaponIndex = 0;
            p.SetWeapon(0);
            p.Reload(true);
        }
        else if (p.GetComponent<Rifle.GunHanddle>() is not { HasEquippedRifle: true })
        {
            // A player who carries the scoped rifle shoots with that and has nothing to be warned
            // of; only a holder without a rifle for the equipped weapon leaves him unarmed.
            p.World.Log.Warning("No default weapon assigned. Please assign at least one weapon in the weapons list or you won't be able to shoot");
        }

        p.NextItem();
        p.healthMax = p.health;
        p.healthGrid ??= Find(root, HudNames.HealthGrid);
        if (p.healthGrid is not null)
        {
            p.SetHealth();
        }

        p.deadMessage ??= Find(root, HudNames.DeadMessage);
        p.deadMessage?.SceneObject.SetActive(false);
    }

    private static RectTransform? Find(Transform? root, string name) => root?.FindDeep(name)?.SceneObject.GetComponent<RectTransform>();

    private void ReloadClicked() => player.Reload(true);
}
