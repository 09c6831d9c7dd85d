/*
 * Plays clips on the bones under one object and blends them. Add binds each track of a clip to a
 * channel, one property of one bone, which clips can share; Play, CrossFade and Stop change the
 * states without touching the bones. Tick moves fades and time on, gathers the events passed and
 * calls Apply, which clears the channels, sums the weighted samples of the enabled states and
 * writes the bones. Events are sent last, once the pose is in place. States refer to channels by
 * index, so channels are added and never removed.
 */
using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Animation;

/// <summary>
/// The working part shared by <see cref="ClipPlayer"/> and <see cref="Animator"/>: clip states bound
/// to the bones under one object, advanced in time, blended by weight and written to the bones.
/// Where the playing weights add up to less than one, the rest pose fills the gap.
/// </summary>
internal sealed class ClipMixer
{
    // A single frame longer than this many passes of a looping clip fires only the last ones' events.
    private const int MaxEventPasses = 4;

    private readonly SceneObject owner;
    private readonly List<ClipState> states = new();
    /// <summary>
    /// One entry per property, so a bone with position, rotation and scale tracks takes three.
    /// ClipState.Bindings holds indexes into this list.
    /// </summary>
    private readonly List<Channel> channels = new();
    /// <summary>
    /// Tracks with the same bone, channel and setter get one slot, so their values blend instead of
    /// the last overwriting the others.
    /// </summary>
    private readonly Dictionary<(Transform, TrackChannel, Action<Transform, float>?), int> channelIndex = new();
    private readonly List<AnimationEvent> firing = new();
    private readonly List<ClipState> ending = new();
    private bool changed;

    public ClipMixer(SceneObject owner)
    {
        this.owner = owner;
    }

    public IReadOnlyList<ClipState> States => states;

    public bool IsPlaying
    {
        get
        {
            foreach (var s in states)
            {
                if (s.Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Bones driven by at least one clip.</summary>
    public int ChannelCount => channels.Count;

    public ClipState Add(AnimationClip clip, string name)
    {
        var existing = Find(name);
        if (existing is not null)
        {
            states.Remove(existing);
        }

        // Runs parallel to clip.Tracks: entry i is the channel slot of track i, or -1 when its
        // bone was not found.
        var bindings = new int[clip.Tracks.Count];
        for (var i = 0; i < bindings.Length; i++)
        {
            bindings[i] = Bind(clip.Tracks[i], clip.Name);
        }

        var state = new ClipState(name, clip, bindings);
        states.Add(state);
        return state;
    }

    public bool Remove(string name)
    {
        var s = Find(name);
        return s is not null && states.Remove(s);
    }

    public ClipState? Find(string name)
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

    /// <summary>Plays the state alone at full weight; one that is already playing carries on where it is.</summary>
    public void Play(ClipState state)
    {
        foreach (var s in states)
        {
            if (s != state)
            {
                Halt(s);
            }
        }

        // A clip that is already enabled keeps its time, even if it was fading out; clearing
        // StopWhenFaded below rescues it.
        if (!state.Enabled)
        {
            state.Rewind();
            state.Enabled = true;
        }

        state.Weight = 1f;
        state.TargetWeight = 1f;
        state.StopWhenFaded = false;
        changed = true;
    }

    /// <summary>Fades the state in over <paramref name="seconds"/> and, with <paramref name="stopOthers"/>, every other one out.</summary>
    public void CrossFade(ClipState state, float seconds, bool stopOthers)
    {
        // Written as a negated test so that NaN takes this path too, along with zero and negative
        // times, and 1 / seconds stays finite.
        if (!(seconds > 1e-4f))
        {
            if (stopOthers)
            {
                Play(state);
            }
            else
            {
                Start(state, 1f);
                state.Weight = 1f;
            }

            return;
        }

        var rate = 1f / seconds;
        if (stopOthers)
        {
            foreach (var s in states)
            {
                if (s != state && s.Enabled)
                {
                    // Each state fades from its present weight: over 0.25 s the rate is 4, so one
                    // at 0.5 is out after 0.125 s. One falling from 1 while another rises from 0
                    // keeps the sum at 1.
                    s.TargetWeight = 0f;
                    s.FadeRate = rate;
                    s.StopWhenFaded = true;
                }
            }
        }

        Start(state, rate);
        changed = true;
    }

    public void Stop(ClipState state)
    {
        Halt(state);
        state.Rewind();
        changed = true;
    }

    public void StopAll()
    {
        foreach (var s in states)
        {
            Stop(s);
        }
    }

    /// <summary>Moves every playing state on by <paramref name="dt"/> seconds, poses the bones and fires the events passed.</summary>
    public void Tick(float dt)
    {
        // Nothing would move and nothing was changed, so the last pose still stands and a paused
        // object skips the work.
        if (dt == 0f && !changed && !AnyChanged())
        {
            return;
        }

        foreach (var s in states)
        {
            if (!s.Enabled)
            {
                continue;
            }

            if (s.Weight != s.TargetWeight)
            {
                // The fade uses the size of the step, so it also completes when time runs
                // backwards. At rate 4 a step of 0.05 moves the weight by 0.2.
                s.Weight = Mathx.MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * MathF.Abs(dt));
                if (s.Weight <= 0f && s.StopWhenFaded)
                {
                    Halt(s);
                    continue;
                }
            }

            var step = dt * s.Speed;
            s.Advance(step);
            if (step > 0f)
            {
                CollectEvents(s);
            }

            if (s.WrapMode == WrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f))
            {
                // Halted only after Apply: halting sets the weight to zero, and the final pose
                // would not be written.
                ending.Add(s);
            }
        }

        Apply();
        foreach (var s in ending)
        {
            // The last pose stays on the bones; the time stays where it ran to.
            Halt(s);
        }

        ending.Clear();
        // Cleared before the events go out, so a handler that plays a clip sets it again and the
        // next Tick poses it.
        changed = false;
        if (firing.Count > 0)
        {
            // Handlers may play other clips, so deliver after the pose is written.
            var count = firing.Count;
            for (var i = 0; i < count; i++)
            {
                var e = firing[i];
                // Tested for each event, since a handler may destroy the owner and the remaining
                // events must then be dropped.
                if (owner.IsAlive)
                {
                    owner.SendMessage(e.Message, e.Argument, SendMessageOptions.DontRequireReceiver);
                }
            }

            firing.RemoveRange(0, count);
        }
    }

    /// <summary>Writes the pose of the states as they are, without moving time.</summary>
    public void Apply()
    {
        foreach (var c in channels)
        {
            c.Sum = Vector4.Zero;
            c.Weight = 0f;
        }

        foreach (var s in states)
        {
            s.Changed = false;
            if (!s.Enabled || s.Weight <= 0f)
            {
                continue;
            }

            var t = s.SampleTime;
            var tracks = s.Clip.Tracks;
            for (var i = 0; i < tracks.Count; i++)
            {
                var slot = s.Bindings[i];
                if (slot >= 0)
                {
                    channels[slot].Add(tracks[i].Sample(t), s.Weight);
                }
            }
        }

        foreach (var c in channels)
        {
            c.Write();
        }
    }

    private bool AnyChanged()
    {
        foreach (var s in states)
        {
            if (s.Changed)
            {
                return true;
            }
        }

        return false;
    }

    private void Start(ClipState state, float rate)
    {
        if (!state.Enabled)
        {
            state.Rewind();
            state.Enabled = true;
            state.Weight = 0f;
        }

        state.TargetWeight = 1f;
        state.FadeRate = rate;
        state.StopWhenFaded = false;
    }

    private void Halt(ClipState s)
    {
        s.Enabled = false;
        s.Weight = 0f;
        s.TargetWeight = 0f;
        s.StopWhenFaded = false;
    }

    /// <summary>
    /// Queues the events between the cursor and the present time. The start is left out and the end
    /// taken in, so one exactly at the end of a step fires now and not again next time.
    /// </summary>
    private void CollectEvents(ClipState s)
    {
        var events = s.Clip.Events;
        var from = s.EventCursor;
        var to = s.Time;
        s.EventCursor = to;
        var length = s.Length;
        if (events.Count == 0 || to <= from)
        {
            return;
        }

        if (s.WrapMode is WrapMode.Once or WrapMode.ClampForever || length <= 0f)
        {
            // One pass only: events past the end have had their chance.
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > from && e.Time <= to && (e.Time <= length || length <= 0f))
                {
                    firing.Add(e);
                }
            }

            return;
        }

        // A ping-pong pass is there and back, so with a length of 1 an event at 0.25 fires at
        // 0.25, 2.25 and 4.25, once a round.
        var period = s.WrapMode == WrapMode.PingPong ? 2f * length : length;
        var first = (int)MathF.Floor(MathF.Max(from, 0f) / period);
        var last = (int)MathF.Floor(to / period);
        // Keeps the last four passes: a step from pass 0 to pass 9 starts at 6.
        first = Math.Max(first, last - MaxEventPasses + 1);
        for (var k = first; k <= last; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // In a loop of length 2 with an event at 0.5, a step from 1.8 to 2.6 covers passes
                // 0 and 1; of 0.5 and 2.5 only the second lies inside, so it fires once.
                var at = (k * period) + e.Time;
                if (at > from && at <= to)
                {
                    firing.Add(e);
                }
            }
        }
    }

    private int Bind(AnimationTrack track, string clipName)
    {
        var root = owner.Transform;
        // An empty path is the owner itself. If the full path fails, the last name alone is
        // searched for at any depth: "a/b/hand" is tried as "hand".
        var bone = track.Path.Length == 0 ? root : root.Find(track.Path) ?? root.FindDeep(LastPart(track.Path));
        if (bone is null)
        {
            owner.World.Log.Warning($"Clip \"{clipName}\" on \"{owner.Name}\": no bone \"{track.Path}\"; its track is skipped.");
            return -1;
        }

        var key = (bone, track.Channel, track.Setter);
        if (channelIndex.TryGetValue(key, out var slot))
        {
            return slot;
        }

        slot = channels.Count;
        channels.Add(new Channel(bone, track.Channel, track.Setter));
        channelIndex[key] = slot;
        return slot;
    }

    private static string LastPart(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>One property of one bone, with its rest value and this frame's weighted sum.</summary>
    private sealed class Channel
    {
        private readonly Transform bone;
        private readonly TrackChannel kind;
        private readonly Action<Transform, float>? setter;
        /// <summary>
        /// Read once, when the first track binds to this property, so clips should be added while
        /// the bone is still in its rest pose.
        /// </summary>
        private readonly Vector4 rest;

        public Channel(Transform bone, TrackChannel kind, Action<Transform, float>? setter)
        {
            this.bone = bone;
            this.kind = kind;
            this.setter = setter;
            rest = kind switch
            {
                TrackChannel.Position => new Vector4(bone.LocalPosition, 0f),
                TrackChannel.Rotation => new Vector4(bone.LocalRotation.X, bone.LocalRotation.Y, bone.LocalRotation.Z, bone.LocalRotation.W),
                TrackChannel.Scale => new Vector4(bone.LocalScale, 0f),
                _ => Vector4.Zero,
            };
        }

        public Vector4 Sum { get; set; }

        public float Weight { get; set; }

        public void Add(Vector4 value, float weight)
        {
            // Quaternions q and −q are the same turn; keep them on one side so they do not cancel.
            if (kind == TrackChannel.Rotation && Weight > 0f && Vector4.Dot(Sum, value) < 0f)
            {
                value = -value;
            }

            Sum += value * weight;
            Weight += weight;
        }

        public void Write()
        {
            // No clip drives this property now, so the bone keeps what it last had; it does not
            // return to rest.
            if (Weight <= 0f)
            {
                return;
            }

            if (Weight < 1f && kind != TrackChannel.Custom)
            {
                // With a clip value of 8 at weight 0.25 and a rest of 4, this gives 2 + 3 = 5.
                // Custom tracks have no rest value to mix in, so the division below gives them the
                // full 8.
                Add(rest, 1f - Weight);
            }

            var v = Sum / Weight;
            switch (kind)
            {
                case TrackChannel.Position:
                    bone.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case TrackChannel.Rotation:
                    bone.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                    break;
                case TrackChannel.Scale:
                    bone.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                default:
                    setter!(bone, v.X);
                    break;
            }
        }
    }
}
