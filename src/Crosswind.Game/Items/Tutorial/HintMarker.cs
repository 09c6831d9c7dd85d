using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content;

namespace Crosswind.Game.Items.Tutorial;

/// <summary>The tutorial's hint marker: a glowing amber diamond that flies from the eye to a soldier, tumbling as it goes.</summary>
public static class HintMarker
{
    public const string Name = "enemy_hint";

    private static readonly Vector4 Amber = new(1f, 0.72f, 0.15f, 1f);

    private static readonly Lazy<Mesh> Diamond = new(() => MeshFactory.Merge(
        "HintDiamond",
        (MeshFactory.Box(new Vector3(0.55f)), Matrix4x4.CreateFromYawPitchRoll(0f, MathF.PI / 4f, MathF.PI / 4f), Amber),
        (MeshFactory.Box(new Vector3(0.3f, 0.3f, 1.1f)), Matrix4x4.Identity, Amber)));

    public static Template Template { get; } = new(Name, root =>
    {
        Kit.Renderer(root.World, "Diamond", root.Transform, Diamond.Value, ContentMaterials.Glow);
        root.AddComponent<hint_mover>();
    });
}
