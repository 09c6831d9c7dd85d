using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Localisation;
using Crosswind.Game.Rifle;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Mission.Hud;

/// <summary>
/// The help on the tap-to-start panel: the controls of the level's own weapon, in the player's
/// language, naming the keys the game listens to at the moment it is shown — the player's
/// bindings for cover and reload, the rifle's own buttons for scope and fire.
/// </summary>
public static class HowToPlay
{
    // The player's inputs when no player stands in the scene (a bare HUD).
    private const string CoverInput = "Fire3";
    private const string ReloadInput = "Fire2";

    /// <summary>The lines for the level's weapon; a wave level adds its launchers.</summary>
    public static TranslatedLine[] Lines(World world, bool kitWeapon, bool waveLevel = false)
    {
        TranslatedLine[] weapon = kitWeapon
            ? [new(Word_is.KitShoot), new(Word_is.KitReload, () => [ReloadKey(world)])]
            : [new(Word_is.RifleLook, () => [ScopeKey(world), ZoomKey(world, 1), ZoomKey(world, -1)]), new(Word_is.RifleFire, () => [FireKey(world)])];
        TranslatedLine[] launchers = waveLevel
            ? [new(Word_is.WaveLaunchers, () => [BoundKeyName(world, InputBindings.LauncherFire), BoundKeyName(world, InputBindings.LauncherSwitch)])]
            : [];
        return [.. weapon, .. launchers, Cover(world), new(Word_is.SpareCivilians)];
    }

    /// <summary>Hold the cover key (or click the COVER button, by its caption in the player's language).</summary>
    public static TranslatedLine Cover(World world) =>
        new(Word_is.TakeCover, () => [CoverKey(world), Words.Of(Words.Language(world), Word_is.Cover)]);

    public static string CoverKey(World world) => BoundKeyName(world, Player(world)?.hideButton ?? CoverInput);

    public static string ReloadKey(World world) => BoundKeyName(world, Player(world)?.reloadButton ?? ReloadInput);

    /// <summary>The key the rifle's FIRE button answers to.</summary>
    public static string FireKey(World world) =>
        FireButton(world) is { hold_input.Length: > 0 } b ? BoundKeyName(world, b.hold_input) : KeyName(FireButton(world)?.hold_key ?? RifleHud.FireKey);

    /// <summary>The zoom key one way (1 in, −1 out), as bound.</summary>
    public static string ZoomKey(World world, int way) =>
        world.Input.Bindings.Find(InputBindings.Zoom) is { } zoom ? KeyName(way > 0 ? zoom.Positive : zoom.Negative)
        : KeyName(way > 0 ? ZoomWheel.ZoomInKey : ZoomWheel.ZoomOutKey);

    /// <summary>The shortcut of the rifle's SCOPE button, a sibling of FIRE.</summary>
    public static string ScopeKey(World world) =>
        ScopeButton(world)?.GetComponent<Presentation.Settings.BoundShortcut>() is { } bound ? BoundKeyName(world, bound.input) : KeyName(FireButton(world)?.Transform.Parent?.Find(RifleHud.ZoomButtonName)?.SceneObject.GetComponent<Button>()?.Shortcut ?? RifleHud.ZoomKey);

    private static Crosswind.Engine.Core.SceneObject? ScopeButton(World world) =>
        FireButton(world)?.Transform.Parent?.Find(RifleHud.ZoomButtonName)?.SceneObject;

    private static continous_clicked? FireButton(World world) => world.FindObjectOfType<continous_clicked>(includeInactive: true);

    private static KelPlayer? Player(World world) => world.FindWithTag(Tags.Player)?.GetComponent<KelPlayer>();
}
