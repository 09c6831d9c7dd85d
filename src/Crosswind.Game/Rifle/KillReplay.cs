using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The level's last kill camera, kept so the results can show it again. While the kill bullet
/// flies it notes, each frame, the camera that draws on top and the world pose of every visible
/// part of the bullet and of the soldier it killed; the replay poses copies of those parts (meshes
/// only: nothing in them acts) in front of a camera of its own, at the pace it was seen.
/// </summary>
public sealed class KillReplay : Component
{
    /// <summary>A quarter of a minute at 60 frames a second: more than any kill camera lasts.</summary>
    public const int MostFrames = 900;

    /// <summary>Above every camera of the level, so the replay draws over it.</summary>
    public const float ReplayDepth = 1000f;

    private readonly List<MeshRenderer> parts = [];
    private readonly List<SceneObject> ghosts = [];
    private readonly List<MeshRenderer> hidden = [];
    private Mesh?[] meshes = [];
    private Material?[] materials = [];
    private int[] layers = [];
    private PartPose[] poses = [];
    private ViewPose[] views = [];
    private float[] seconds = [];
    private int frames;
    private bool recording;
    private SceneObject? bullet;
    private Camera? bulletCamera;
    private Camera? viewer;
    private int at;
    private float clock;
    private Action? done;

    /// <summary>A kill camera has been kept whole and can be shown.</summary>
    public bool HasRecording => frames > 1 && !recording;

    public bool Playing => viewer is not null;

    /// <summary>Frames kept of the last kill camera.</summary>
    public int Frames => frames;

    /// <summary>The frame on show while playing.</summary>
    public int Frame => at;

    /// <summary>The level's replay, made on first use.</summary>
    public static KillReplay Of(World world) =>
        world.FindObjectOfType<KillReplay>(includeInactive: true) ?? world.CreateObject("kill_replay").AddComponent<KillReplay>();

    /// <summary>
    /// Makes room, behind the loading screen, for a kill camera of up to <paramref name="partCount"/>
    /// visible parts: the frame of the kill then keeps it without allocating (a whole replay is most of a megabyte).
    /// </summary>
    public void Prepare(int partCount)
    {
        parts.Capacity = Math.Max(parts.Capacity, partCount);
        Grow(partCount);
    }

    /// <summary>Starts keeping a kill camera: <paramref name="kill_bullet"/> with its camera, and the soldier it was fired at.</summary>
    public void Begin(SceneObject kill_bullet, SceneObject? target)
    {
        Leave();
        parts.Clear();
        Collect(kill_bullet);
        if (target is not null)
        {
            Collect(target);
        }

        Grow(parts.Count);
        for (var i = 0; i < parts.Count; i++)
        {
            meshes[i] = parts[i].Mesh;
            materials[i] = parts[i].Material;
            layers[i] = parts[i].SceneObject.Layer;
        }

        bullet = kill_bullet;
        bulletCamera = kill_bullet.GetComponentInChildren<Camera>(includeInactive: true);
        frames = 0;
        recording = true;
    }

    /// <summary>Ends the keeping now (the results are up); what was kept stays.</summary>
    public void StopRecording() => recording = false;

    /// <summary>Shows the kept kill camera from its first frame; <paramref name="finished"/> runs when it ends or is left.</summary>
    public bool Play(Action? finished = null)
    {
        StopRecording();
        if (frames < 2 || Playing)
        {
            return false;
        }

        done = finished;
        foreach (var part in parts)
        {
            if (part is { IsAlive: true, Enabled: true })
            {
                part.Enabled = false;
                hidden.Add(part);
            }
        }

        for (var i = 0; i < parts.Count; i++)
        {
            var ghost = World.CreateObject("replay part");
            ghost.Layer = layers[i];
            var r = ghost.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i];
            r.Material = materials[i];
            ghosts.Add(ghost);
        }

        viewer = World.CreateObject("replay camera").AddComponent<Camera>();
        viewer.Depth = ReplayDepth;
        at = 0;
        clock = 0f;
        Show(0);
        return true;
    }

    /// <summary>Back to the level as it was: the copies go and the parts hidden for the replay come back.</summary>
    public void Leave()
    {
        if (viewer is null)
        {
            return;
        }

        World.Destroy(viewer.SceneObject);
        viewer = null;
        foreach (var ghost in ghosts)
        {
            World.Destroy(ghost);
        }

        ghosts.Clear();
        foreach (var part in hidden)
        {
            if (part.IsAlive)
            {
                part.Enabled = true;
            }
        }

        hidden.Clear();
        var finished = done;
        done = null;
        finished?.Invoke();
    }

    protected override void LateUpdate()
    {
        if (recording)
        {
            Record();
        }
        else if (Playing)
        {
            Advance();
        }
    }

    // The scene is going: nothing is left to come back to.
    protected override void OnDestroy()
    {
        done = null;
        Leave();
    }

    private void Collect(SceneObject root) => root.GetComponentsInChildren(includeInactive: true, parts);

    // Grows only: the part arrays are read up to the parts' count, a replay's rows at its stride.
    private void Grow(int partCount)
    {
        if (meshes.Length < partCount)
        {
            meshes = new Mesh?[partCount];
            materials = new Material?[partCount];
            layers = new int[partCount];
        }

        if (poses.Length < MostFrames * partCount)
        {
            poses = new PartPose[MostFrames * partCount];
        }

        if (views.Length < MostFrames)
        {
            views = new ViewPose[MostFrames];
            seconds = new float[MostFrames];
        }
    }

    private void Record()
    {
        var level = GameState.Of(World).Level;
        var flying = bullet is { IsAlive: true } || level.is_golden_bullet || level.XrayGoldenBullet;
        if (!flying || frames >= MostFrames || Top() is not { } cam)
        {
            recording = false;
            return;
        }

        views[frames] = new ViewPose(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, cam.NearClip, cam.FarClip, cam.CullingMask);
        seconds[frames] = World.Clock.UnscaledDeltaTime;
        var row = frames * parts.Count;
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            poses[row + i] = p.IsAlive && p.Enabled && p.SceneObject.ActiveInHierarchy
                ? new PartPose(p.Transform.Position, p.Transform.Rotation, p.Transform.LossyScale, true)
                : row > 0 ? poses[row - parts.Count + i] with { Shown = false } : default;
        }

        frames++;
    }

    // The camera the player saw: the bullet's while it draws, else the main one.
    private Camera? Top()
    {
        var main = Camera.MainOf(World);
        if (bulletCamera is { IsAlive: true, Enabled: true } b && b.SceneObject.ActiveInHierarchy && (main is null || b.Depth >= main.Depth))
        {
            return b;
        }

        return main;
    }

    private void Advance()
    {
        clock += World.Clock.UnscaledDeltaTime;
        while (at < frames - 1 && clock >= seconds[at + 1])
        {
            clock -= seconds[at + 1];
            at++;
        }

        if (at >= frames - 1)
        {
            Leave();
            return;
        }

        Show(at);
    }

    private void Show(int frame)
    {
        var v = views[frame];
        viewer!.Transform.SetPositionAndRotation(v.Position, v.Rotation);
        viewer.FieldOfView = v.FieldOfView;
        viewer.NearClip = v.Near;
        viewer.FarClip = v.Far;
        viewer.CullingMask = v.Mask;
        var row = frame * parts.Count;
        for (var i = 0; i < ghosts.Count; i++)
        {
            var pose = poses[row + i];
            var ghost = ghosts[i];
            if (ghost.ActiveSelf != pose.Shown)
            {
                ghost.SetActive(pose.Shown);
            }

            ghost.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            ghost.Transform.LocalScale = pose.Scale;
        }
    }

    private readonly record struct PartPose(Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Shown);

    private readonly record struct ViewPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far, uint Mask);
}
