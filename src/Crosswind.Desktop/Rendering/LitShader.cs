/*
 * Looks up a lit program's uniform locations once, then sends it values at three rates: per
 * camera, per material and per mesh. BeginPass binds the program and sets the camera's light and
 * fog, SetMaterial follows when the material changes, and SetTransform comes before each draw.
 * Uniform writes land in whichever program is bound, so after another program has been used, Bind
 * must come before the last two.
 */
using System.Numerics;
using Raylib_cs;
using Material = Crosswind.Engine.Rendering.Material;

namespace Crosswind.Desktop.Rendering;

/// <summary>The mesh program and its uniform locations.</summary>
internal sealed class LitShader
{
    private readonly int mvp;
    private readonly int model;
    private readonly int normalMatrix;
    private readonly int texScale;
    private readonly int color;
    private readonly int emission;
    private readonly int unlit;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int rimColor;
    private readonly int cameraPos;
    private readonly int fog;
    private readonly int texture;
    private readonly int doubleSided;

    /// <summary>
    /// A uniform name the linked program lacks gives location -1, which GL ignores on writes, so
    /// one class can serve program variants that use different uniforms.
    /// </summary>
    public LitShader(Shader shader)
    {
        Shader = shader;
        mvp = Raylib.GetShaderLocation(shader, "uMvp");
        model = Raylib.GetShaderLocation(shader, "uModel");
        normalMatrix = Raylib.GetShaderLocation(shader, "uNormalMatrix");
        texScale = Raylib.GetShaderLocation(shader, "uTexScale");
        color = Raylib.GetShaderLocation(shader, "uColor");
        emission = Raylib.GetShaderLocation(shader, "uEmission");
        unlit = Raylib.GetShaderLocation(shader, "uUnlit");
        lightDir = Raylib.GetShaderLocation(shader, "uLightDir");
        lightColor = Raylib.GetShaderLocation(shader, "uLightColor");
        ambient = Raylib.GetShaderLocation(shader, "uAmbient");
        rimColor = Raylib.GetShaderLocation(shader, "uRimColor");
        cameraPos = Raylib.GetShaderLocation(shader, "uCameraPos");
        fog = Raylib.GetShaderLocation(shader, "uFog");
        texture = Raylib.GetShaderLocation(shader, "uTexture");
        doubleSided = Raylib.GetShaderLocation(shader, "uDoubleSided");
    }

    /// <summary>
    /// SceneRenderer unloads the program through this property; nothing here frees it.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>Binds the program and sets what stays the same for one camera.</summary>
    /// <param name="towardsLight">Unit vector from surfaces to the sun.</param>
    /// <param name="fogColorDensity">Fog colour and density; density 0 turns fog off.</param>
    public void BeginPass(Vector3 towardsLight, Vector3 light, Vector3 ambientColor, Vector3 rim, Vector3 eye, Vector4 fogColorDensity)
    {
        Rlgl.EnableShader(Shader.Id);
        // A sampler uniform holds a texture unit, not a texture id; SceneRenderer binds material
        // textures to slot 0.
        Uniforms.Set(texture, 0);
        Uniforms.Set(lightDir, towardsLight);
        Uniforms.Set(lightColor, light);
        Uniforms.Set(ambient, ambientColor);
        Uniforms.Set(rimColor, rim);
        Uniforms.Set(cameraPos, eye);
        Uniforms.Set(fog, fogColorDensity);
    }

    /// <summary>Binds the program again after another one (the sky) was used; uniforms are kept.</summary>
    public void Bind() => Rlgl.EnableShader(Shader.Id);

    /// <summary>
    /// The values stay with this program alone, so a material shared by two programs is set on
    /// each. Binding its texture and switching face culling are left to the caller.
    /// </summary>
    public void SetMaterial(Material material)
    {
        Uniforms.Set(color, material.Color);
        Uniforms.Set(emission, material.Emission);
        Uniforms.Set(texScale, material.TextureScale);
        Uniforms.Set(unlit, material.Unlit ? 1 : 0);
        Uniforms.Set(doubleSided, material.DoubleSided ? 1 : 0);
    }

    /// <summary>
    /// SceneRenderer passes model × view-projection as the clip matrix, in that order because
    /// System.Numerics treats vectors as rows.
    /// </summary>
    public void SetTransform(in Matrix4x4 localToWorld, in Matrix4x4 clip, in Matrix4x4 normals)
    {
        Uniforms.Set(model, localToWorld);
        Uniforms.Set(mvp, clip);
        Uniforms.Set(normalMatrix, normals);
    }
}
