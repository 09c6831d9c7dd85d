/*
 * Describes an animation state machine: named parameters, states that each play a clip, and the
 * transitions between them. Setup code fills it through the Add methods and FromAnyState, and
 * hangs further transitions on the states that AddState returns. Animators read it but keep their
 * own parameter values, at the positions IndexOfParameter gives. They size their arrays from
 * Parameters and States when they build their mixer, so everything must be added before an
 * Animator first uses the controller. Validate returns mistakes as text, which Animator logs
 * before it runs.
 */
namespace Crosswind.Engine.Animation;

/// <summary>
/// A state machine of clips: parameters, states and transitions. Built once and shared by every
/// <see cref="Animator"/> that runs it; the values of the parameters live in each animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Maps a name to its position in parameters. Nothing is removed or reordered, so a position
    /// stays good for every animator's value array.
    /// </summary>
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested from whatever state is current, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Where the machine starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorState AddState(string name, AnimationClip clip, string tag = "")
    {
        // Names must be unique: FindState returns the first match, and an animator's mixer keeps
        // one clip per name.
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Controller \"{Name}\" already has a state \"{name}\".", nameof(name));
        }

        var s = new AnimatorState(this, name, clip, tag);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>A transition taken from any state.</summary>
    public AnimatorTransition FromAnyState(AnimatorState destination, float duration = 0.25f)
    {
        // The null source marks it as an any-state transition. Order counts, as Animator takes the
        // first one in the list that holds.
        var t = new AnimatorTransition(null, destination, duration);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public int IndexOfParameter(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Mistakes in the machine (a condition on a missing parameter, a bool test of a float), one line each.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        foreach (var t in anyState)
        {
            Check(t);
        }

        foreach (var s in states)
        {
            if (s.Controller != this)
            {
                problems.Add($"state \"{s.Name}\" belongs to another controller");
            }

            // Kind gives null for a missing parameter, so that is reported here too, under the
            // same message.
            if (s.SpeedParameter is not null && Kind(s.SpeedParameter) != AnimatorParameterType.Float)
            {
                problems.Add($"state \"{s.Name}\": speed parameter \"{s.SpeedParameter}\" is not a float");
            }

            foreach (var t in s.Transitions)
            {
                Check(t);
            }
        }

        return problems;

        void Check(AnimatorTransition t)
        {
            // AnimatorState.To accepts a state of any controller, but taking such a transition
            // would make Animator throw.
            if (!states.Contains(t.Destination))
            {
                problems.Add($"{t}: the destination is not a state of this controller");
            }

            foreach (var c in t.Conditions)
            {
                // If and IfNot need a bool or a trigger, the other modes a float or an int:
                // Greater on a bool is reported, and so is If on an int.
                var kind = Kind(c.Parameter);
                if (kind is null)
                {
                    problems.Add($"{t}: no parameter \"{c.Parameter}\"");
                }
                else if (c.Mode is ConditionMode.If or ConditionMode.IfNot
                    ? kind is not (AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
                    : kind is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
                {
                    problems.Add($"{t}: {c.Mode} does not apply to the {kind} \"{c.Parameter}\"");
                }
            }
        }
    }

    private AnimatorParameterType? Kind(string name)
    {
        var i = IndexOfParameter(name);
        return i < 0 ? null : parameters[i].Type;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        if (parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{name}\".", nameof(name));
        }

        // The count before the add is the index the new entry gets: the third parameter is stored
        // as 2.
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }
}
