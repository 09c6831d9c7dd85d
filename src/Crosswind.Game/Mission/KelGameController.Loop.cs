/*
 * Hands the controller's work to helper objects and passes the engine's callbacks on to them. A
 * helper is built by its property on first use and then kept in the matching field, so code may
 * ask for helpers in any order, even while Awake is still wiring, and what a helper remembers
 * lasts as long as the controller. Awake wires, Start begins the mission, Update runs the frame
 * step and LateUpdate steps the cover.
 */
using Crosswind.Game.Mission.Controller;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    /// <summary>
    /// Go through the properties below, as a field stays null until its property is first read.
    /// </summary>
    private MissionSetup? setup;
    private MissionFrame? frame;
    private PlayerControls? controls;
    private AimControl? aim;
    private RouteProgress? progress;
    private WaypointArrival? arrival;
    private RouteTravel? travel;
    private CoverControl? cover;
    private TargetFocus? focus;
    private MarkerSpots? spots;
    private EnemyPlacement? enemies;
    private CivilianPlacement? civilians;
    private KitFiring? firing;
    private ShotResolution? hits;
    private HurtFeedback? hurt;
    private MissionSound? sound;
    private WaypointRoster? roster;
    private MissionOutcome? outcome;
    private PauseControl? pausing;

    internal PlayerControls Controls => controls ??= new(this);

    internal AimControl Aim => aim ??= new(this);

    internal RouteProgress Progress => progress ??= new(this);

    internal WaypointArrival Arrival => arrival ??= new(this);

    internal RouteTravel Travel => travel ??= new(this);

    internal CoverControl Cover => cover ??= new(this);

    internal TargetFocus Focus => focus ??= new(this);

    internal MarkerSpots Spots => spots ??= new(World);

    internal EnemyPlacement Enemies => enemies ??= new(this);

    internal CivilianPlacement Civilians => civilians ??= new(this);

    internal KitFiring Firing => firing ??= new(this);

    internal ShotResolution Hits => hits ??= new(this);

    internal HurtFeedback Hurt => hurt ??= new(this);

    internal MissionSound Sound => sound ??= new(this);

    internal WaypointRoster Roster => roster ??= new(this);

    internal MissionOutcome Outcome => outcome ??= new(this);

    internal PauseControl Pausing => pausing ??= new(this);

    private MissionSetup Setup => setup ??= new(this);

    private MissionFrame Frame => frame ??= new(this);

    /// <summary>Every living player of the level, first one first.</summary>
    internal KelPlayer? Player(int i) => i == 0 ? playerObject : player2Object;

    protected override void Awake() => Setup.Wire();

    protected override void Start() => Setup.Begin();

    protected override void Update() => Frame.Update();

    /// <summary>
    /// Cover is stepped in the late pass, so it works from what the Update pass of the same frame
    /// has left behind.
    /// </summary>
    protected override void LateUpdate() => Cover.Step();
}
