using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Items.Launchers;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;
using Crosswind.Game.Presentation.Settings;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// The launcher controls of the in-play panel, hidden until a level's launchers ask for them: the
/// fire button with the rockets left, the switch between launchers, and the wave number.
/// </summary>
public static class LauncherHud
{
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Builds the controls under <paramref name="panel"/> and gives the HUD the object that shows them.</summary>
    public static void Build(SceneObject panel, InGameGUI gui)
    {
        var world = panel.World;
        var controls = UiBuilder.Element(panel, HudNames.LauncherPanel).SceneObject;
        var readout = controls.AddComponent<LauncherReadout>();
        readout.gui = gui;

        // Right, above the rifle's buttons: the left edge holds the scope's zoom slider. Held (or X held)
        // it fires the launcher in hand.
        var fire = KeyButton(controls, HudNames.fire_btn, Word_is.Fire, "FIRE", WeaponController.FireKey, static () => { }, BottomRight, new Vector2(-20f, 400f), new Vector2(170f, 80f), primary: true, fontSize: 28);

        // The launchers read the key themselves while it is held; a shortcut would press it once more.
        fire.Shortcut = Key.None;
        BoundShortcut.Follow(fire, InputBindings.LauncherFire, setShortcut: false, pressOnPad: false);
        var badge = Panel(fire.SceneObject, HudNames.Badge, Backing, new Vector2(1f, 1f), new Vector2(10f, 12f), new Vector2(96f, 34f), radius: 14);
        badge.RaycastTarget = false;
        Picture(badge.SceneObject, HudNames.Icon, IconArt.Rocket, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(26f, 26f));
        readout.rockets = Label(badge.SceneObject, HudNames.Count, "0", 20, Ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(56f, 30f));
        readout.rockets.Bold = true;

        var change = KeyButton(controls, HudNames.SwitchLauncherButton, Word_is.SwitchLauncher, "SWITCH", WeaponController.SwitchKey, () => world.FindObjectOfType<WeaponController>()?.SwitchWeapon(), BottomRight, new Vector2(-20f, 530f), new Vector2(150f, 80f), fontSize: 20);
        change.Shortcut = Key.None;
        BoundShortcut.Follow(change, InputBindings.LauncherSwitch, setShortcut: false, pressOnPad: false);
        readout.slot_icon = Picture(change.SceneObject, HudNames.Icon, IconArt.Rocket, TopCentre, new Vector2(0f, -6f), new Vector2(36f, 36f));
        readout.slot_icons = [IconArt.Bullet, IconArt.Rocket];

        // Under the kill counter, in a wave level only.
        var wave = Panel(panel, HudNames.WavePanel, Backing, TopCentre, new Vector2(0f, -92f), new Vector2(220f, 40f)).SceneObject;
        wave.GetComponent<Image>()!.RaycastTarget = false;
        Word(wave, HudNames.Caption, Word_is.Wave, "WAVE", 16, Muted, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(100f, 30f));
        readout.wave = Label(wave, HudNames.Count, "1", 24, Amber, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(100f, 32f));
        readout.wave.Bold = true;
        readout.wave_panel = wave;
        wave.SetActive(false);

        controls.SetActive(false);
        gui.rocket_launcher_obj = controls;
    }
}
