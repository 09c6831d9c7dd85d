using System.Collections;
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;

namespace Crosswind.Game.Mission;

/// <summary>
/// A bystander who crosses the line of fire at a waypoint: hidden until the camera picks it,
/// then it walks to its destination and back and vanishes, or, placed too close to it, waits
/// a moment and leaves. Shooting one costs the player a life icon and kit health.
/// </summary>
public sealed class Civilian : Component
{
    private const string WaitSequence = "go_back_to_crawling";

    [Tuning]
    public AudioClip?[] sound = [];
    [Tuning]
    public AudioClip? death_sound;
    [Tuning]
    public SceneObject? objToFocusOn;
    [Tuning]
    public SceneObject? objToTarget;
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float speed = 5f;
    public Vector3 my_swpan_point;
    public bool can_move;
    public bool can_stay_still;
    public bool is_backing;
    public Vector3 target;

    private AudioSource? voice;
    private Animator? animator;
    private bool dead;

    private AudioSource? Voice => voice ??= GetComponent<AudioSource>();

    private Animator? Anim => animator ??= GetComponent<Animator>();

    public void SetTarget(Transform _target) => target = _target.Position;

    /// <summary>The camera picked this civilian: show it and send it on its way (or let it wait when it is there already).</summary>
    public void start_moving()
    {
        GetComponent<HideMesh>()?.ShowTheMesh();
        if (Vector3.Distance(Transform.Position, target) > 1f)
        {
            Anim?.SetBool("move", true);
            can_move = true;
        }
        else
        {
            Anim?.SetBool("still", true);
            can_stay_still = true;
        }

        // Level data must supply the clips; a civilian without any still moves, silently.
        if (sound.Length > 0 && Voice is { } v)
        {
            v.PlayOneShot(sound[Random.Range(0, sound.Length)], 2f);
        }
    }

    /// <summary>Shot: a scream, a life icon and 36 points of kit health lost, and the body goes after 3 s.</summary>
    public void die()
    {
        // One casualty costs once, however many more shots strike the body.
        if (dead)
        {
            return;
        }

        dead = true;
        GameState.Of(World).Level.CiviliansHit++;

        // A dead civilian does not get up and leave.
        StopSequence(WaitSequence);
        if (Voice is { } v)
        {
            v.Stop();
            if (death_sound is not null)
            {
                v.PlayOneShot(death_sound, 2f);
            }
        }

        Controller()?.RemoveElementFromArray(SceneObject, true);
        var player = World.FindWithTag(Tags.Player);
        var gui = World.FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        if (gui is not null && objToTarget is not null)
        {
            gui.show_miss_life(objToTarget.Transform);
        }

        for (var i = 0; i < 3; i++)
        {
            gui?.ChangeHealth(0.34f);
            player?.SendMessage(Messages.ChangeHealthHostageCasualty, -12);
        }

        can_move = false;
        SceneObject.Tag = Tags.Untagged;
        Anim?.SetTrigger("die");
        World.Destroy(SceneObject, 3f);
    }

    /// <summary>Every rigid body of the civilian kinematic (true) or free (false).</summary>
    public void SetBoneKinematic(bool active)
    {
        foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            body.IsKinematic = active;
        }
    }

    /// <summary>Waits on the spot, then leaves the waypoint and vanishes.</summary>
    public IEnumerator go_back_to_crawling()
    {
        yield return Wait.Seconds(2f);
        Anim?.SetBool("still", false);
        yield return Wait.Seconds(1f);
        Controller()?.RemoveElementFromArray(SceneObject, true);
        SceneObject.Tag = Tags.Untagged;
        World.Destroy(SceneObject, 1f);
    }

    protected override void Start()
    {
        my_swpan_point = Transform.Position;
        SetBoneKinematic(true);
        GetComponent<HideMesh>()?.HideTheMesh();

        // The gait follows the pace: walkers walk, the quick ones run.
        if (Anim is { Controller: { } machine } a && machine.IndexOfParameter("speed") >= 0)
        {
            a.SetFloat("speed", speed);
        }
    }

    protected override void Update()
    {
        if (can_move)
        {
            Walk();
        }

        if (can_stay_still)
        {
            can_stay_still = false;
            StartSequence(WaitSequence, go_back_to_crawling());
        }
    }

    private void Walk()
    {
        var dt = Time.DeltaTime;
        var position = Mathx.MoveTowards(Transform.Position, target, speed * dt);
        Transform.Position = position;
        var direction = target - position;
        if (direction != Vector3.Zero)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathx.LookRotation(direction), Mathx.Clamp01(dt * speed));
        }

        if (Vector3.Distance(position, target) > 1f)
        {
            return;
        }

        if (is_backing)
        {
            World.Destroy(SceneObject);
            Anim?.SetBool("move", false);
            can_move = false;
            return;
        }

        // There: leave the waypoint's list and head back to where it appeared.
        SceneObject.Tag = Tags.Untagged;
        Controller()?.RemoveElementFromArray(SceneObject, true);
        target = my_swpan_point;
        is_backing = true;
    }

    private KelGameController? Controller() => World.FindWithTag(Tags.env)?.GetComponent<KelGameController>();
}
