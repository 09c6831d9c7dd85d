using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Game.Audio;

namespace Crosswind.Game.Mission;

/// <summary>
/// The mission controller of an on-rails level, on the environment's root (tag "env"): it owns
/// the route, counts the enemies left at the current waypoint, reads the player's shooting,
/// cover and item input every frame and decides when to move on or to declare victory.
/// </summary>
public sealed partial class KelGameController : Component
{
    public bool first_enemy;
    [Tuning]
    public Template? bulletHole;
    [Tuning]
    public Template? bulletHoleParticles;
    public SceneObject? tapShootParticles;
    public KelPlayer? playerObject;
    public ClipPlayer? playerAnimation;
    [Tuning]
    public KelPlayer? player2Object;
    public bool playerMoving;
    [Tuning]
    public KelWaypoint? currentWaypoint;
    [Tuning]
    public Template? waypointArrow;
    public int enemiesLeft;
    public int civiliansLeft;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float startDelay = 1f;
    [Tuning]
    public bool isMobile;
    public Transform? gameCanvas;
    public SceneObject? targeter;
    public bool isGameOver;
    public bool isPaused;
    [Tuning]
    public string soundSourceTag = "Sound";
    public AudioSource? soundSource;
    public int index;
    public int enemyFocusIndex;
    public int civilianFocuxIndex;
    [Tuning]
    public SceneObject?[] waypoints = [];
    public Template?[] enemyPrefabs = [];
    public Template?[] civiliansPrefabs = [];
    public SceneObject? ingamegui_obj;
    public interactive_sound_player? soundplayer;
    public SceneObject? objToFocus;
}
