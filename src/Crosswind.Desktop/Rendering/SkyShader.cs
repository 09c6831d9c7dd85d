using System.Numerics;
using Crosswind.Engine.Rendering;
using Raylib_cs;

namespace Crosswind.Desktop.Rendering;

/// <summary>One of the sky programs: the gradient on its grid, the gradient per pixel (the sun's disc), or a sky material.</summary>
internal sealed class SkyShader
{
    private readonly int forward;
    private readonly int right;
    private readonly int up;
    private readonly int top;
    private readonly int horizon;
    private readonly int sunDir;
    private readonly int sunColor;
    private readonly int color;
    private readonly int emission;
    private readonly int texScale;
    private readonly int texture;
    private readonly int center;
    private readonly int scale;

    public SkyShader(Shader shader)
    {
        // A name the program does not use has location -1, which GL ignores.
        Shader = shader;
        forward = Raylib.GetShaderLocation(shader, "uForward");
        right = Raylib.GetShaderLocation(shader, "uRight");
        up = Raylib.GetShaderLocation(shader, "uUp");
        top = Raylib.GetShaderLocation(shader, "uTop");
        horizon = Raylib.GetShaderLocation(shader, "uHorizon");
        sunDir = Raylib.GetShaderLocation(shader, "uSunDir");
        sunColor = Raylib.GetShaderLocation(shader, "uSunColor");
        color = Raylib.GetShaderLocation(shader, "uColor");
        emission = Raylib.GetShaderLocation(shader, "uEmission");
        texScale = Raylib.GetShaderLocation(shader, "uTexScale");
        texture = Raylib.GetShaderLocation(shader, "uTexture");
        center = Raylib.GetShaderLocation(shader, "uCenter");
        scale = Raylib.GetShaderLocation(shader, "uScale");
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
        Uniforms.Set(texture, 0);
        if (settings.SkyMaterial is { } material)
        {
            Uniforms.Set(color, material.Color);
            Uniforms.Set(emission, material.Emission);
            Uniforms.Set(texScale, material.TextureScale);
        }

        SetArea(Vector2.Zero, Vector2.One);
    }

    /// <summary>Where the per-pixel program's unit square lands in clip space.</summary>
    public void SetArea(Vector2 middle, Vector2 halfSize)
    {
        Uniforms.Set(center, middle);
        Uniforms.Set(scale, halfSize);
    }
}
