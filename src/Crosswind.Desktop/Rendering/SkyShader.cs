using System.Numerics;
using Crosswind.Engine.Rendering;
using Raylib_cs;

namespace Crosswind.Desktop.Rendering;

/// <summary>The full-screen sky program: a gradient with a sun, or the scene's sky material.</summary>
internal sealed class SkyShader
{
    private readonly int forward;
    private readonly int right;
    private readonly int up;
    private readonly int top;
    private readonly int horizon;
    private readonly int sunDir;
    private readonly int sunColor;
    private readonly int useMaterial;
    private readonly int color;
    private readonly int emission;
    private readonly int texScale;
    private readonly int texture;

    public SkyShader(Shader shader)
    {
        Shader = shader;
        forward = Raylib.GetShaderLocation(shader, "uForward");
        right = Raylib.GetShaderLocation(shader, "uRight");
        up = Raylib.GetShaderLocation(shader, "uUp");
        top = Raylib.GetShaderLocation(shader, "uTop");
        horizon = Raylib.GetShaderLocation(shader, "uHorizon");
        sunDir = Raylib.GetShaderLocation(shader, "uSunDir");
        sunColor = Raylib.GetShaderLocation(shader, "uSunColor");
        useMaterial = Raylib.GetShaderLocation(shader, "uUseMaterial");
        color = Raylib.GetShaderLocation(shader, "uColor");
        emission = Raylib.GetShaderLocation(shader, "uEmission");
        texScale = Raylib.GetShaderLocation(shader, "uTexScale");
        texture = Raylib.GetShaderLocation(shader, "uTexture");
    }

    public Shader Shader { get; }

    /// <summary>Binds the program; <paramref name="halfRight"/> and <paramref name="halfUp"/> reach the screen edges one unit ahead.</summary>
    public void Set(Vector3 ahead, Vector3 halfRight, Vector3 halfUp, RenderSettings settings, Vector3 towardsSun, Vector3 sun)
    {
        Rlgl.EnableShader(Shader.Id);
        Uniforms.Set(forward, ahead);
        Uniforms.Set(right, halfRight);
        Uniforms.Set(up, halfUp);
        Uniforms.Set(top, new Vector3(settings.SkyTop.X, settings.SkyTop.Y, settings.SkyTop.Z));
        Uniforms.Set(horizon, new Vector3(settings.SkyHorizon.X, settings.SkyHorizon.Y, settings.SkyHorizon.Z));
        Uniforms.Set(sunDir, towardsSun);
        Uniforms.Set(sunColor, sun);
        var material = settings.SkyMaterial;
        Uniforms.Set(useMaterial, material is null ? 0 : 1);
        Uniforms.Set(texture, 0);
        if (material is not null)
        {
            Uniforms.Set(color, material.Color);
            Uniforms.Set(emission, material.Emission);
            Uniforms.Set(texScale, material.TextureScale);
        }
    }
}
