/*
 * Plays the states of a shared controller on one object: it keeps the parameter values, picks
 * transitions and leaves the blending to a ClipMixer. Mixer() builds the mixer, clipStates and
 * values together on first use, and assigning Controller drops the mixer, so Mixer() must run
 * before the arrays are read. clipStates runs parallel to controller.States, and values to
 * controller.Parameters. Each Tick moves a running transition on or looks for a new one, then
 * refreshes the clip speeds and steps the mixer. Play, CrossFade and taken transitions change
 * current and next along with the mixer, and the two must stay in step.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;

namespace Crosswind.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on the bones under its object: parameters set by the
/// game, at most one transition started per frame, clips blended over the transition's time.
/// While a transition runs the current state is still the one being left, as the game expects.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private ClipMixer? mixer;
    /// <summary>
    /// One value per controller parameter, at the same index. Bools and triggers are 0 or 1; ints
    /// are stored as floats, exact up to 16,777,216.
    /// </summary>
    private float[] values = [];
    private ClipState?[] clipStates = [];
    private AnimatorState? current;
    private AnimatorState? next;
    private float transitionElapsed;
    private float transitionDuration;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            // Without a mixer, the next Mixer() call rebuilds everything for the new controller,
            // with parameters back at their defaults. This happens even when the same controller
            // is assigned again.
            mixer = null;
            current = null;
            next = null;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsInTransition => next is not null;

    /// <summary>Name of the current state ("" before the first frame or without a controller).</summary>
    [Dump]
    public string CurrentStateName => current?.Name ?? "";

    internal int Slot { get; set; } = -1;

    public AnimatorStateInfo GetCurrentStateInfo() => Info(current);

    /// <summary>The state being blended to; not valid outside a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo() => Info(next);

    public bool IsInState(string name) => current?.Name == name;

    public bool CurrentStateHasTag(string tag) => current is not null && current.Tag == tag;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    /// <summary>Jumps straight into a state, ending any transition, at a normalised time.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s is null)
        {
            return false;
        }

        var m = Mixer();
        var clip = clipStates[Index(s)]!;
        m.Play(clip);
        // Must follow m.Play, which rewinds a clip that was not already playing and would undo the
        // jump.
        clip.NormalizedTime = normalizedTime;
        current = s;
        next = null;
        return true;
    }

    /// <summary>Blends into a state over <paramref name="seconds"/> as if a transition had been taken.</summary>
    public bool CrossFade(string stateName, float seconds)
    {
        var s = FindState(stateName);
        if (s is null)
        {
            return false;
        }

        Begin(s, seconds);
        return true;
    }

    internal void Tick(float dt)
    {
        if (controller is null)
        {
            return;
        }

        var m = Mixer();
        // Mixer() already starts the default state, so this is reached when the controller had
        // none at build time; one set since then is picked up here.
        if (current is null)
        {
            if (controller.DefaultState is null)
            {
                return;
            }

            current = controller.DefaultState;
            m.Play(clipStates[Index(current)]!);
        }

        dt *= Speed;
        if (next is not null)
        {
            transitionElapsed += dt;
            // With a duration of 0.25 and steps of 0.1 the sum runs 0.1, 0.2, 0.3, so the third
            // tick makes next current. No new transition is looked for until the tick after that.
            if (transitionElapsed >= transitionDuration)
            {
                current = next;
                next = null;
            }
        }
        else
        {
            // Transitions from any state are tried first and win over the state's own. Because
            // nothing is picked during a blend, a trigger set meanwhile waits until it is over.
            var taken = Pick(controller.AnyStateTransitions) ?? Pick(current.Transitions);
            if (taken is not null)
            {
                Consume(taken);
                Begin(taken.Destination, taken.Duration);
            }
        }

        UpdateSpeeds();
        // Kept last: event handlers run inside it and may call Play or CrossFade on this animator.
        m.Tick(dt);
    }

    /// <summary>
    /// Binds the clips early, since the mixer reads each bone's rest pose when it binds; without a
    /// controller yet, that waits for the first use.
    /// </summary>
    protected internal override void Awake() => Mixer();

    protected internal override void OnEnable() => AnimationSystem.Of(World).Add(this);

    protected internal override void OnDisable() => AnimationSystem.Of(World).Remove(this);

    private static AnimatorStateInfo Info(AnimatorState? s, ClipState? clip) =>
        s is null ? new AnimatorStateInfo("", "", 0f, 0f, 0f) : new AnimatorStateInfo(s.Name, s.Tag, clip?.NormalizedTime ?? 0f, s.Clip.Length, s.Speed);

    private AnimatorStateInfo Info(AnimatorState? s) => Info(s, s is null || mixer is null ? null : clipStates[Index(s)]);

    /// <summary>
    /// Returns the mixer, building it on first use. Without a controller nothing is stored and each
    /// call hands back a new, empty mixer.
    /// </summary>
    private ClipMixer Mixer()
    {
        if (mixer is not null || controller is null)
        {
            return mixer ?? new ClipMixer(SceneObject);
        }

        foreach (var problem in controller.Validate())
        {
            Log.Error($"Animator on \"{SceneObject.Name}\", controller \"{controller.Name}\": {problem}.");
        }

        mixer = new ClipMixer(SceneObject);
        clipStates = new ClipState?[controller.States.Count];
        for (var i = 0; i < clipStates.Length; i++)
        {
            var s = controller.States[i];
            clipStates[i] = mixer.Add(s.Clip, s.Name);
        }

        values = new float[controller.Parameters.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = controller.Parameters[i].DefaultValue;
        }

        if (controller.DefaultState is { } start)
        {
            current = start;
            mixer.Play(clipStates[Index(start)]!);
        }

        return mixer;
    }

    private int Index(AnimatorState s)
    {
        var states = controller!.States;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i] == s)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"State \"{s.Name}\" is not in controller \"{controller.Name}\".");
    }

    private AnimatorState? FindState(string name)
    {
        var s = controller?.FindState(name);
        if (s is null)
        {
            Report($"Animator on \"{SceneObject.Name}\": no state \"{name}\".");
        }

        return s;
    }

    /// <summary>
    /// Starts a move to the destination, for CrossFade and for transitions taken in Tick. It may
    /// interrupt a running blend: current then stays the state being left, and next is replaced.
    /// </summary>
    private void Begin(AnimatorState destination, float seconds)
    {
        var m = Mixer();
        var clip = clipStates[Index(destination)]!;
        if (destination == current)
        {
            // Restarting the state it is in: rewind rather than blend with itself.
            m.Stop(clip);
            // Play leaves a running clip's time alone, so the Stop before it is what makes the
            // clip start over. Play also halts the other clips, which ends any blend and lets next
            // be cleared.
            m.Play(clip);
            next = null;
            return;
        }

        m.CrossFade(clip, seconds, stopOthers: true);
        if (seconds <= 0f)
        {
            current = destination;
            next = null;
            return;
        }

        next = destination;
        transitionElapsed = 0f;
        transitionDuration = seconds;
    }

    private AnimatorTransition? Pick(IReadOnlyList<AnimatorTransition> list)
    {
        // Indexed loops: an interface foreach would allocate every frame.
        for (var k = 0; k < list.Count; k++)
        {
            var t = list[k];
            // Without this, an any-state transition whose condition stays true would restart its
            // own destination on every tick.
            if (t.Source is null && t.Destination == current && !t.CanTransitionToSelf)
            {
                continue;
            }

            // The exit time is compared with the current state's clip, for any-state transitions
            // too: with 0.9 set, 0.89 waits and 0.9 passes.
            if (t.ExitTime is { } exit && (current is null || clipStates[Index(current)]!.NormalizedTime < exit))
            {
                continue;
            }

            if (Holds(t))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// True when every condition passes, so a transition without conditions holds at once. A
    /// condition on an unknown parameter blocks the transition.
    /// </summary>
    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            var i = controller!.IndexOfParameter(c.Parameter);
            if (i < 0)
            {
                return false;
            }

            var v = values[i];
            var ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Clears the triggers that the taken transition tests; triggers it does not test stay set for
    /// a later one.
    /// </summary>
    private void Consume(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            var i = controller!.IndexOfParameter(c.Parameter);
            if (i >= 0 && controller.Parameters[i].Type == AnimatorParameterType.Trigger)
            {
                values[i] = 0f;
            }
        }
    }

    /// <summary>
    /// Recomputed each tick because a speed parameter can change at any time: a state speed of 2
    /// with the parameter at 0.5 plays at 1. An unknown parameter leaves the state's own speed.
    /// </summary>
    private void UpdateSpeeds()
    {
        var states = controller!.States;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            var speed = s.Speed;
            if (s.SpeedParameter is not null)
            {
                var p = controller.IndexOfParameter(s.SpeedParameter);
                if (p >= 0)
                {
                    speed *= values[p];
                }
            }

            clipStates[i]!.Speed = speed;
        }
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        var i = Parameter(name);
        if (i < 0)
        {
            return;
        }

        var actual = controller!.Parameters[i].Type;
        // Types must match, except that SetBool may also set or clear a trigger. A mismatch is
        // reported and the value stays as it was.
        if (actual != type && !(actual == AnimatorParameterType.Trigger && type == AnimatorParameterType.Bool))
        {
            Report($"Animator on \"{SceneObject.Name}\": parameter \"{name}\" is a {actual}, not a {type}.");
            return;
        }

        values[i] = value;
    }

    private float Get(string name)
    {
        var i = Parameter(name);
        return i < 0 ? 0f : values[i];
    }

    private int Parameter(string name)
    {
        if (controller is null)
        {
            Report($"Animator on \"{SceneObject.Name}\" has no controller (parameter \"{name}\").");
            return -1;
        }

        // Sizes values and fills in the defaults first, so a parameter set before the first Tick
        // has a slot and is not overwritten later.
        Mixer();
        var i = controller.IndexOfParameter(name);
        if (i < 0)
        {
            Report($"Animator on \"{SceneObject.Name}\": parameter \"{name}\" does not exist.");
        }

        return i;
    }

    private void Report(string message)
    {
        // Once per text: the game sets parameters every frame.
        if (reportedMissing.Add(message))
        {
            Log.Warning(message);
        }
    }
}
