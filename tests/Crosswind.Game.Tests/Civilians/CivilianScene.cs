/*
 * Builds the small world that the civilian tests run in. The constructor creates the controller,
 * waypoint, HUD, player and civilian inside one Build call, links them, and then steps the host
 * once, so a test receives a civilian that has already started. Tests then call the Civilian
 * directly, step the Host and read the results from the properties: Listed for the waypoint,
 * Playing for the voice, and the recorder for the player. Whoever creates a scene must dispose it,
 * which disposes the host.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Mission;
using Crosswind.Game.Tests.Audio;

namespace Crosswind.Game.Tests.Civilians;

/// <summary>Takes the player's casualty messages in place of the real player.</summary>
public sealed class CasualtyRecorder : Component
{
    /// <summary>
    /// Values are kept in order of arrival, so a test can check both how many messages came and
    /// what each one cost.
    /// </summary>
    public List<int> Received { get; } = new();

    public void ChangeHealthHostageCasualty(int value) => Received.Add(value);
}

/// <summary>
/// One civilian listed at the current waypoint of a mission controller, with a HUD (three life
/// icons and the civilian-loss notice) and a stand-in player. The civilian stands at the origin
/// on a humanoid skeleton: two plain body parts, one free bone, three labelled voice clips.
/// </summary>
internal sealed class CivilianScene : IDisposable
{
    /// <summary>
    /// Tests compare civiliansLeft with this number minus the removals they expect. Starting at 5
    /// keeps the count above zero even after two.
    /// </summary>
    public const int CiviliansAtStart = 5;

    /// <summary>
    /// The civilian starts at the origin, so the length of the destination is also the distance it
    /// has to walk.
    /// </summary>
    public CivilianScene(Vector3 destination)
    {
        // A fixed seed makes the random choices, such as the voice clip, repeat from run to run.
        Host = new GameHost(seed: 3);
        Host.Build(w =>
        {
            var env = w.CreateObject("env");
            env.Tag = KelGameController.EnvTag;
            Controller = env.AddComponent<KelGameController>();
            Waypoint = w.CreateObject("waypoint").AddComponent<KelWaypoint>();
            Controller.currentWaypoint = Waypoint;
            Controller.civiliansLeft = CiviliansAtStart;

            // The route never starts: only the civilian's own calls reach the controller.
            Controller.startDelay = float.PositiveInfinity;

            var hud = w.CreateObject("hud");
            hud.Tag = InGameGUI.GuiTag;
            Gui = hud.AddComponent<InGameGUI>();
            Gui.healthAndArmour = [LifeIcon(w, hud), LifeIcon(w, hud), LifeIcon(w, hud)];
            Gui.misslife_obj = w.CreateObject("miss life", hud.Transform);
            // The notice starts hidden, so finding it active later shows that a loss switched it
            // on.
            Gui.misslife_obj.SetActive(false);

            var player = w.CreateObject("player");
            player.Tag = KelPlayer.PlayerTag;
            Player = player.AddComponent<CasualtyRecorder>();

            var marker = w.CreateObject("marker");
            var spot = w.CreateObject("spot", marker.Transform);
            // Position is set after parenting and is the world position, so the destination holds
            // whatever the marker's own place.
            spot.Transform.Position = destination;

            Object = w.CreateObject("civilian");
            Object.Tag = "civilian";
            HumanoidSkeleton.Build(w, Object.Transform);
            Voice = Object.AddComponent<AudioSource>();
            Animator = Object.AddComponent<Animator>();
            Animator.Controller = HumanoidControllers.Civilian;
            Parts = [w.CreateObject("torso", Object.Transform), w.CreateObject("legs", Object.Transform)];
            var bone = w.CreateObject("bone", Object.Transform);
            Bone = bone.AddComponent<Rigidbody>();
            // Without gravity the bone does not fall if a test makes it non-kinematic.
            Bone.UseGravity = false;
            bone.AddComponent<SphereCollider>().Radius = 0.2f;
            var chest = w.CreateObject("chest", Object.Transform);
            chest.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);

            Civilian = Object.AddComponent<Civilian>();
            // Three seconds is long enough for a line to be still sounding when a test picks the
            // civilian again or shoots it.
            Civilian.sound = [Clips.Tone("voice_a", 3f), Clips.Tone("voice_b", 3f), Clips.Tone("voice_c", 3f)];
            Civilian.death_sound = Clips.Tone("scream", 1f);
            Civilian.objToTarget = chest;
            Civilian.objToFocusOn = chest;
            Object.AddComponent<HideMesh>().meshes = [.. Parts];
            // The target and the waypoint listing are in place before the first step, so they are
            // there when Start runs.
            Civilian.SetTarget(spot.Transform);
            Waypoint.civilians = [Object];
        });

        // Start runs before the first frame.
        Host.Step();
    }

    public GameHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// The properties are filled inside the Build callback, where the compiler cannot see the
    /// assignment; null! silences its warning. They are set by the time the constructor returns.
    /// </summary>
    public KelGameController Controller { get; private set; } = null!;

    public KelWaypoint Waypoint { get; private set; } = null!;

    public InGameGUI Gui { get; private set; } = null!;

    public CasualtyRecorder Player { get; private set; } = null!;

    public SceneObject Object { get; private set; } = null!;

    public Civilian Civilian { get; private set; } = null!;

    public AudioSource Voice { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public SceneObject[] Parts { get; private set; } = [];

    public Rigidbody Bone { get; private set; } = null!;

    /// <summary>
    /// Becomes false once the civilian has been taken off the waypoint, by reaching its goal or by
    /// dying.
    /// </summary>
    public bool Listed => Waypoint.civilians.Contains(Object);

    /// <summary>What plays on the civilian's source now, as "clip@factor".</summary>
    public List<string> Playing => Voice.Voices.Select(v => $"{v.Clip.Name}@{v.VolumeScale:0.##}").ToList();

    public void Dispose() => Host.Dispose();

    private static SceneObject LifeIcon(World w, SceneObject hud)
    {
        var icon = w.CreateObject("life", hud.Transform);
        icon.AddComponent<Engine.Ui.Image>().FillAmount = 1f;
        return icon;
    }
}
