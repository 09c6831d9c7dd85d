using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Launchers;

namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// Keeps the launcher controls true: the rockets left, the icon of the launcher in hand, and in a
/// wave level the wave under way. Each text is written only when its number changes.
/// </summary>
public sealed class LauncherReadout : Component
{
    /// <summary>Frames between looks for the level's spawner, while there seems to be none.</summary>
    public const int SpawnerLookFrames = 30;

    public InGameGUI? gui;
    public Text? rockets;
    public Image? slot_icon;
    public Sprite?[] slot_icons = [];
    public Text? wave;
    public SceneObject? wave_panel;

    private int shownRockets = int.MinValue;
    private int shownSlot = -1;
    private int shownWave = -1;
    private int shownWaves = -1;
    private int look;
    private IWaveSpawner? spawner;
    private WeaponController? controller;

    protected override void Update()
    {
        if (gui is { IsAlive: true } hud && hud.rocket_remaining != shownRockets)
        {
            shownRockets = hud.rocket_remaining;
            rockets?.Value = shownRockets.ToString(CultureInfo.InvariantCulture);
        }

        controller ??= World.FindObjectOfType<WeaponController>();
        if (controller is { IsAlive: true } c && c.CurrentWeapon != shownSlot)
        {
            shownSlot = c.CurrentWeapon;
            if (slot_icon is not null && shownSlot >= 0 && shownSlot < slot_icons.Length)
            {
                slot_icon.Sprite = slot_icons[shownSlot];
            }
        }

        ShowWave();
    }

    private void ShowWave()
    {
        if (spawner is null && look-- <= 0)
        {
            look = SpawnerLookFrames;
            spawner = IWaveSpawner.Of(World);
        }

        if (spawner is null)
        {
            return;
        }

        if (wave_panel is { ActiveSelf: false } panel)
        {
            panel.SetActive(true);
        }

        var waves = Math.Max(1, spawner.max_waves);
        var now = Math.Clamp(spawner.current_wave, 1, waves);
        if (now != shownWave || waves != shownWaves)
        {
            shownWave = now;
            shownWaves = waves;
            wave?.Value = string.Create(CultureInfo.InvariantCulture, $"{now} / {waves}");
        }
    }
}
