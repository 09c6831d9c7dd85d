using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Game.Audio;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>
/// The mission controller of an on-rails level, on the environment's root (tag "env"): it owns
/// the route, counts the enemies left at the current waypoint, reads the player's shooting,
/// cover and item input every frame and decides when to move on or to declare victory.
/// </summary>
public sealed partial class KelGameController : Component
{
    public const string EnvTag = Tags.env;

    public bool first_enemy;
    public Template? bulletHole;
    public Template? bulletHoleParticles;
    public SceneObject? tapShootParticles;
    public KelPlayer? playerObject;
    public ClipPlayer? playerAnimation;
    public KelPlayer? player2Object;
    public bool playerMoving;
    public KelWaypoint? currentWaypoint;
    public Template? waypointArrow;
    public int enemiesLeft;
    public int civiliansLeft;
    public float startDelay = 1f;
    public bool isMobile;
    public Transform? gameCanvas;
    public SceneObject? targeter;
    public bool isGameOver;
    public bool isPaused;
    public string soundSourceTag = "Sound";
    public AudioSource? soundSource;
    public int index;
    public int enemyFocusIndex;
    public int civilianFocuxIndex;
    public SceneObject?[] waypoints = [];
    public Template?[] enemyPrefabs = [];
    public Template?[] civiliansPrefabs = [];
    public SceneObject? ingamegui_obj;
    public interactive_sound_player? soundplayer;
    public SceneObject? objToFocus;
}
