using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Common.Utilities;

/// <summary>
/// While the pointer's button is held, whitens the texel under it on a textured mesh collider:
/// chalk on a practice wall. Each surface needs a texture of its own, or every one sharing it is drawn on.
/// </summary>
public sealed class Paint : Component
{
    public static readonly Vector4 Chalk = Vector4.One;

    public Camera? cam;

    public Collider? coll;

    public TextureData? tex;

    protected override void Update()
    {
        var input = World.Input;
        if (!input.GetPointerButton(0))
        {
            return;
        }

        cam = Camera.MainOf(World);
        if (cam is null || EventSystem.Of(World).Raycast(input.PointerPosition) is not null)
        {
            return;
        }

        if (!World.Physics().Raycast(cam.ScreenPointToRay(input.PointerPosition), out var hit, cam.FarClip))
        {
            return;
        }

        coll = hit.Collider;
        if (coll is not MeshCollider || coll.GetComponent<MeshRenderer>()?.Material is not { Texture: { } texture } material)
        {
            return;
        }

        tex = texture;
        var uv = hit.TextureCoord * material.TextureScale;
        tex.SetPixel(Wrap(uv.X, tex.Width), Wrap(uv.Y, tex.Height), Chalk);
        tex.Apply();
        Log.Debug("Drawing");
    }

    // A texture repeats across a surface: coordinate 1.25 is the texel of 0.25.
    private static int Wrap(float coordinate, int size)
    {
        var f = coordinate - MathF.Floor(coordinate);
        return Math.Min((int)(f * size), size - 1);
    }
}
