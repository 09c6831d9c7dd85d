/*
 * Keeps a list of camera positions, targets and fields of view, and moves its own object to the
 * current one at the start and on each press of C. Views are numbered in the order they were
 * added.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Input;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.PhysicsDemo;

/// <summary>A few fixed views of the yard; C goes to the next one.</summary>
public sealed class CameraViews : Component
{
    private readonly List<(Vector3 Eye, Vector3 Target, float Fov)> views = new();

    [Dump]
    public int Current { get; private set; }

    /// <summary>
    /// Adding does not move the camera, so the first view must be in before Start to be shown
    /// there.
    /// </summary>
    public void Add(Vector3 eye, Vector3 target, float fov) => views.Add((eye, target, fov));

    protected override void Start() => Show();

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.C) && views.Count > 0)
        {
            // Wraps round: with three views, 2 is followed by 0.
            Current = (Current + 1) % views.Count;
            Show();
        }
    }

    private void Show()
    {
        if (views.Count == 0)
        {
            return;
        }

        var (eye, target, fov) = views[Current];
        Transform.Position = eye;
        Transform.LookAt(target);
        if (GetComponent<Camera>() is { } cam)
        {
            cam.FieldOfView = fov;
        }
    }
}
