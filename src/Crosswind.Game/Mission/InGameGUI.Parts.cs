/*
 * Builds the HUD's helper objects on demand and keeps one of each per InGameGUI. The first read of
 * a property constructs its helper around this HUD and stores it; later reads return that same
 * object. Go through the properties, since a field stays null until its property has been read.
 */
using Crosswind.Game.Mission.Hud.Gui;

namespace Crosswind.Game.Mission;

public sealed partial class InGameGUI
{
    private HudStartup? startup;
    private LifeIcons? lifeIcons;
    private HealthBar? healthBar;
    private HudCounters? counters;
    private HudNotices? notices;
    private HudSounds? sounds;
    private LevelNavigation? navigation;
    private ItemStoreButtons? store;
    private LevelResults? results;
    private AccuracyReadout? accuracy;
    private HudPrompts? prompts;
    private HudAds? ads;

    internal LifeIcons LifeIcons => lifeIcons ??= new(this);

    internal HudCounters Counters => counters ??= new(this);

    internal HudSounds Sounds => sounds ??= new(this);

    internal AccuracyReadout Accuracy => accuracy ??= new(this);

    private HudStartup Startup => startup ??= new(this);

    private HealthBar HealthBar => healthBar ??= new(this);

    private HudNotices Notices => notices ??= new(this);

    private LevelNavigation Navigation => navigation ??= new(this);

    private ItemStoreButtons Store => store ??= new(this);

    private LevelResults Results => results ??= new(this);

    private HudPrompts Prompts => prompts ??= new(this);

    /// <summary>
    /// dev_release is read once, when the first ad call builds the helper, so a later change does
    /// not alter this argument.
    /// </summary>
    private HudAds Ads => ads ??= new(this, dev_release);
}
