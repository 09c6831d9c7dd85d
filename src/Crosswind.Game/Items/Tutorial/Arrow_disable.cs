using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content;

namespace Crosswind.Game.Items.Tutorial;

#pragma warning disable CS8981, IDE1006 // the name the tutorial's pointer goes by
/// <summary>
/// A tutorial pointer over something to shoot: a glowing arrow pointing down at it, turned to face
/// the player now and then so its flat side is seen. Hidden when it is no longer needed.
/// </summary>
public sealed class Arrow_disable : Component
#pragma warning restore CS8981, IDE1006
{
    /// <summary>Frames between turns to the player.</summary>
    public const int TurnEvery = 100;

    private static readonly Vector4 Amber = new(1f, 0.72f, 0.15f, 1f);

    private static readonly Lazy<Mesh> ArrowMesh = new(() => MeshFactory.Merge(
        "TutorialPointer",
        (MeshFactory.Box(new Vector3(0.5f, 1.6f, 0.12f)), Matrix4x4.CreateTranslation(0f, 1.1f, 0f), Amber),
        (MeshFactory.Cone(0.8f, 1.1f, 4), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.3f, 0f), Amber)));

    public SceneObject? player;
    public int counter;

    /// <summary>A pointer object <paramref name="height"/> above <paramref name="parent"/>'s origin, hidden until shown.</summary>
    public static SceneObject Build(Transform parent, float height)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var pointer = parent.SceneObject.World.CreateObject("TutorialArrow", parent);
        pointer.Transform.LocalPosition = new Vector3(0f, height, 0f);
        Kit.Renderer(pointer.World, "Arrow", pointer.Transform, ArrowMesh.Value, ContentMaterials.Glow);
        pointer.AddComponent<Arrow_disable>();
        pointer.SetActive(false);
        return pointer;
    }

    public void disable_arrow() => SceneObject.SetActive(false);

    protected override void Start() => player = World.FindWithTag(Tags.Player);

    protected override void Update()
    {
        counter++;
        if (counter > TurnEvery && player is { IsAlive: true } p)
        {
            var to = p.Transform.Position;
            to.Y = Transform.Position.Y;
            if (Vector3.DistanceSquared(to, Transform.Position) > 1e-4f)
            {
                Transform.LookAt(to);
            }

            counter = 0;
        }
    }
}
