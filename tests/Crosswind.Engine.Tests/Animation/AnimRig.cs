using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;

namespace Crosswind.Engine.Tests.Animation;

/// <summary>A root with one bone, "Arm", and clips that hold the arm at a fixed x.</summary>
internal sealed class AnimRig : IDisposable
{
    public AnimRig(float frameTime = 0.1f)
    {
        Host = new GameHost(frameTime: frameTime);
        Root = World.CreateObject("Rig");
        Arm = World.CreateObject("Arm", Root.Transform).Transform;
        Events = Root.AddComponent<EventLog>();
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public SceneObject Root { get; }

    public Transform Arm { get; }

    public EventLog Events { get; }

    public float X => Arm.LocalPosition.X;

    /// <summary>A clip holding the arm at <paramref name="x"/>.</summary>
    public static AnimationClip Hold(string name, float x, WrapMode wrap = WrapMode.Loop, float length = 1f) =>
        new AnimationClip(name, wrap, length).Position("Arm", Interpolation.Linear, (0f, new Vector3(x, 0f, 0f)), (length, new Vector3(x, 0f, 0f)));

    /// <summary>A clip moving the arm from x = 0 to x = <paramref name="length"/>, one unit a second.</summary>
    public static AnimationClip Ramp(string name, WrapMode wrap, float length = 1f) =>
        new AnimationClip(name, wrap, length).Position("Arm", Interpolation.Linear, (0f, Vector3.Zero), (length, new Vector3(length, 0f, 0f)));

    public void Dispose() => Host.Dispose();

    /// <summary>Receives the clip events "Step" and "Shout" by name.</summary>
    internal sealed class EventLog : Component
    {
        public List<string> Received { get; } = new();

        public void Step() => Received.Add("Step");

        public void Shout(string text) => Received.Add(text);
    }
}
