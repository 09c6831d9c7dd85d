namespace Crosswind.Game.Common;

/// <summary>
/// Every object tag the game sets or looks for, spelled as the levels and templates carry it.
/// A lint test checks that each one is carried by something.
/// </summary>
public static class Tags
{
    /// <summary>The tag every object starts with; a dead civilian or a spent head goes back to it.</summary>
    public const string Untagged = "Untagged";

    // The player and the view.
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
    public const string zoom_panel = "zoom_panel";

    /// <summary>The rifles carry it: a kill bullet reports the head-shot of its shot to the one awake.</summary>
    public const string gun = "gun";

    // The level: its root, its ground and what shots strike in it.
    public const string env = "env";
    public const string environment = "environment";
    public const string terrain = "terrain";
    public const string blocker = "blocker";
    public const string wood = "wood";
    public const string explosion_barrel = "explosion_barrel";

    // Enemies and the people they shoot at.
    public const string enemy_soldier = "enemy_soldier";
    public const string dead_soldier = "dead_soldier";
    public const string head = "head";
    public const string civilian = "civilian";

    /// <summary>Vehicles and birds: whatever the air strike and the rifle treat as an enemy that is not a soldier.</summary>
    public const string Enemy = "Enemy";

    /// <summary>What the fast kill bullet may hurt (not the soldiers' own tag).</summary>
    public const string enemy = "enemy";

    public const string heli_wander = "heli_wander";
    public const string gun_stop = "gun_stop";

    // The soldiers' shared places to run to.
    public const string dest_wand = "dest_wand";
    public const string dest_pos = "dest_pos";

    // The level's controllers and players of sound.
    public const string ingamegui = "ingamegui";
    public const string store_item_controller = "store_item_controller";
    public const string tut_manager = "tut_manager";
    public const string Tutorials = "Tutorials";
    public const string ads_obj = "ads_obj";
    public const string custom_banner = "custom_banner";
    public const string custom_banner_timer = "custom_banner_timer";
    public const string double_coins = "double_coins";
    public const string interactive_sound = "interactive_sound";
    public const string ingame_music = "ingame_music";
    public const string Sound = "Sound";

    // The item store screen, in the menu and over a level.
    public const string store = "store";

    /// <summary>The kit's music object: the music toggle drives its source directly.</summary>
    public const string Music = "Music";

    // Where helicopters hover, armoured cars drive to and birds wander, and the birds' close-up.
    public const string heli_dest_pos = "heli_dest_pos";
    public const string humvee_end_pos = "humvee_end_pos";
    public const string bird_moving_container = "bird_moving_container";
    public const string enemy_effect_controller = "enemy_effect_controller";
    // The wave levels: launched rounds that strike wave soldiers, and where the spawner's vehicles start.
    public const string Bullet = "Bullet";
    public const string heli_spawn_pos = "heli_spawn_pos";
    public const string humvee_spawn_pos = "humvee_spawn_pos";

    // The player's launchers and what their rounds strike (the rounds carry the wave levels' "Bullet").
    public const string weapon_controller = "weapon_controller";

    /// <summary>Effects a round flies through without ending.</summary>
    public const string Particle = "Particle";
    public const string wall = "wall";
    public const string building_blocker = "building_blocker";
}
