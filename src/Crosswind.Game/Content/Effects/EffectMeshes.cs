using System.Numerics;
using Crosswind.Engine.Rendering;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Content.Effects;

/// <summary>The meshes of the effects, baked once.</summary>
public static class EffectMeshes
{
    public static readonly Vector4 FlashCore = new(1f, 0.95f, 0.7f, 1f);
    public static readonly Vector4 FlashOuter = new(1f, 0.62f, 0.18f, 1f);

    /// <summary>A star of crossed blades pointing along −Z, the core brighter than the tips.</summary>
    public static Mesh MuzzleFlash { get; } = Bake(
        "MuzzleFlash",
        Cone(new Vector3(0f, 0f, -0.12f), 0.05f, 0.24f, FlashOuter, new Vector3(-90f, 0f, 0f)),
        Ball(Vector3.Zero, new Vector3(0.045f), FlashCore),
        Box(new Vector3(0f, 0f, -0.03f), new Vector3(0.22f, 0.02f, 0.02f), FlashOuter),
        Box(new Vector3(0f, 0f, -0.03f), new Vector3(0.02f, 0.22f, 0.02f), FlashOuter));
}
