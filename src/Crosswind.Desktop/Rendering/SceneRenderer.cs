using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Raylib_cs;
using Material = Crosswind.Engine.Rendering.Material;
using Mesh = Crosswind.Engine.Rendering.Mesh;
using Transform = Crosswind.Engine.Core.Transform;

namespace Crosswind.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="World"/> through every enabled camera, lowest depth first: opaque meshes
/// front to back, the sky behind them, then blended meshes back to front. Needs the window open.
/// Call between BeginDrawing and the 2D overlay; raylib is left as it expects for 2D drawing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Meshes and textures unused for this many frames are freed.</summary>
    private const long IdleFramesBeforeFree = 600;

    private readonly RenderQueue queue = new();
    private readonly GpuCache cache = new();
    /// <summary>
    /// Opaque draws between flushes on a software rasteriser: its threads then fill the first
    /// batch while this thread shades the vertices of the next, instead of all of it at the swap.
    /// </summary>
    public const int SoftwareFlushEvery = 32;

    // Sky grid cells across and up the screen: fine enough that the glow's curve does not show between corners.
    private const int SkyColumns = 32;
    private const int SkyRows = 20;

    // The sun's disc reaches 2° from its centre; the square drawn per pixel around it a little more.
    private static readonly float SunSquareTan = MathF.Tan(2.6f * Mathx.Deg2Rad);

    // Indexed by Program(): smooth or flat facets, with or without a texture.
    private readonly LitShader[] programs;
    private readonly SkyShader skyGrid;
    private readonly SkyShader skyPixel;
    private readonly SkyShader skyMaterial;
    private readonly GlShape fullScreen;
    private readonly GlShape square;
    private readonly GlShape grid;
    private long frame;
    private bool disposed;

    public SceneRenderer()
    {
        programs = new LitShader[4];
        for (var i = 0; i < programs.Length; i++)
        {
            bool flat = (i & 1) != 0, textured = (i & 2) != 0;
            programs[i] = new LitShader(Load(
                Shaders.Lit(Shaders.LitVertex, flat, textured),
                Shaders.Lit(Shaders.LitFragment, flat, textured),
                (flat ? "flat " : "") + (textured ? "textured " : "") + "lit"));
        }

        FlushEvery = GlDriver.IsSoftware(GlDriver.Renderer()) ? SoftwareFlushEvery : 0;
        skyGrid = new SkyShader(Load(Shaders.SkyGridVertex, Shaders.SkyGridFragment, "sky grid"));
        skyPixel = new SkyShader(Load(Shaders.SkyVertex, Shaders.Sky(material: false), "sky"));
        skyMaterial = new SkyShader(Load(Shaders.SkyVertex, Shaders.Sky(material: true), "sky material"));

        // One triangle past the screen corners covers it with no diagonal seam.
        fullScreen = GlShape.Load([-1f, -1f, 3f, -1f, -1f, 3f], null);
        square = GlShape.Load([-1f, -1f, 1f, -1f, 1f, 1f, -1f, -1f, 1f, 1f, -1f, 1f], null);
        grid = GlShape.Grid(SkyColumns, SkyRows);
    }

    /// <summary>Mesh draws issued by the last <see cref="Draw"/>, all cameras together.</summary>
    public int DrawnObjects { get; private set; }

    /// <summary>Opaque draws between glFlush calls; 0 flushes only at the swap (a GPU's driver knows best).</summary>
    public int FlushEvery { get; set; }

    public void Draw(World world)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        DrawnObjects = 0;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0)
        {
            return;
        }

        // Whatever raylib has batched so far must reach the screen before we change GL state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        queue.Gather(world);
        var settings = world.RenderSettings;
        if (queue.Cameras.Length == 0)
        {
            Rlgl.EnableDepthMask();
            ClearColor(settings.SkyHorizon);
            Rlgl.ClearScreenBuffers();
        }

        foreach (var camera in queue.Cameras)
        {
            if (camera.DrawArea is { } area)
            {
                Clip(area, world.ScreenSize, width, height);
            }

            DrawCamera(camera, settings, (float)width / height);
            if (camera.DrawArea is not null)
            {
                Rlgl.DisableScissorTest();
            }
        }

        RestoreRaylibState();
        if (frame % 60 == 0)
        {
            cache.Collect(frame, IdleFramesBeforeFree);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        cache.Dispose();
        fullScreen.Dispose();
        square.Dispose();
        grid.Dispose();
        foreach (var program in programs)
        {
            Raylib.UnloadShader(program.Shader);
        }

        Raylib.UnloadShader(skyGrid.Shader);
        Raylib.UnloadShader(skyPixel.Shader);
        Raylib.UnloadShader(skyMaterial.Shader);
    }

    private static Shader Load(string vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} scene shader did not compile; raylib's log has the GL error.");
        }

        return shader;
    }

    // GL's scissor, like screen points, counts from the bottom left; the window may have more pixels than points.
    private static void Clip((Vector2 Min, Vector2 Max) area, Vector2 screen, int width, int height)
    {
        var sx = screen.X > 0f ? width / screen.X : 1f;
        var sy = screen.Y > 0f ? height / screen.Y : 1f;
        var x0 = Math.Clamp((int)MathF.Floor(area.Min.X * sx), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(area.Min.Y * sy), 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(area.Max.X * sx), x0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(area.Max.Y * sy), y0, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
    }

    private static void ClearColor(Vector4 c) =>
        Rlgl.ClearColor(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), 255);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    /// <summary>Back to what raylib's 2D drawing assumes: no depth, back faces culled, alpha blending.</summary>
    private static void RestoreRaylibState()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    private void DrawCamera(Camera camera, RenderSettings settings, float aspect)
    {
        var view = camera.View;
        var projection = ViewMath.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        var viewProjection = view * projection;
        queue.Build(camera, new Frustum(viewProjection), Raylib.GetRenderHeight());

        Rlgl.EnableDepthMask();
        if (camera.ClearToSky)
        {
            ClearColor(settings.SkyHorizon);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Only depth: this camera draws over the ones before it.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        var light = queue.Light;
        var eye = camera.Transform.Position;
        foreach (var program in programs)
        {
            program.BeginPass(
                light is null ? Vector3.UnitY : -Vector3.Normalize(light.Direction),
                light is null ? Vector3.Zero : light.Color * light.Intensity,
                Rgb(settings.AmbientColor),
                Rgb(settings.SkyHorizon),
                eye,
                settings.Fog ? new Vector4(Rgb(settings.FogColor), MathF.Max(settings.FogDensity, 0f)) : Vector4.Zero);
        }

        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        DrawList(queue.Opaque, viewProjection, FlushEvery);
        if (camera.ClearToSky)
        {
            DrawSky(camera, settings, aspect);
        }

        if (queue.Blended.Length > 0)
        {
            // Blended surfaces test against depth but do not write it, so those behind still show.
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            DrawList(queue.Blended, viewProjection, 0);
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawList(ReadOnlySpan<SortEntry> entries, in Matrix4x4 viewProjection, int flushEvery)
    {
        Material? current = null;
        uint texture = uint.MaxValue;
        var culling = true;
        var program = programs[0];
        program.Bind();
        Rlgl.EnableBackfaceCulling();
        var sinceFlush = 0;
        foreach (var entry in entries)
        {
            ref readonly var item = ref queue[entry.Index];
            var material = item.Material;
            var mesh = entry.Distant ? item.Mesh.Distant! : item.Mesh;
            var wanted = programs[Program(mesh, material)];
            if (!ReferenceEquals(wanted, program))
            {
                // Each program keeps its own material uniforms, so the material is set again.
                program = wanted;
                program.Bind();
                current = null;
            }

            if (!ReferenceEquals(material, current))
            {
                current = material;
                program.SetMaterial(material);
                var id = cache.Texture(material.Texture, frame);
                if (id != texture)
                {
                    texture = id;
                    Rlgl.ActiveTextureSlot(0);
                    Rlgl.EnableTexture(id);
                }

                if (material.DoubleSided == culling)
                {
                    culling = !material.DoubleSided;
                    if (culling)
                    {
                        Rlgl.EnableBackfaceCulling();
                    }
                    else
                    {
                        Rlgl.DisableBackfaceCulling();
                    }
                }
            }

            var gpu = cache.Mesh(mesh, frame);
            program.SetTransform(item.Model, item.Model * viewProjection, ViewMath.NormalMatrix(item.Model));
            Rlgl.EnableVertexArray(gpu.Vao);
            unsafe
            {
                Rlgl.DrawVertexArrayElements(0, gpu.IndexCount, null);
            }

            DrawnObjects++;
            if (flushEvery > 0 && ++sinceFlush == flushEvery)
            {
                sinceFlush = 0;
                GlDriver.FlushCommands();
            }
        }

        Rlgl.EnableBackfaceCulling();
    }

    private static int Program(Mesh mesh, Material material) =>
        (mesh.FlatFacets ? 1 : 0) | (material.Texture is null ? 0 : 2);

    private void DrawSky(Camera camera, RenderSettings settings, float aspect)
    {
        var t = camera.Transform;
        var tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * Mathx.Deg2Rad * 0.5f);
        var light = queue.Light;
        var towardsSun = light is null ? Vector3.UnitY : -Vector3.Normalize(light.Direction);
        var sun = light is null ? Vector3.Zero : light.Color * light.Intensity;
        var (ahead, halfRight, halfUp) = (t.Forward, t.Right * (tan * aspect), t.Up * tan);

        // At the far plane after the opaque pass: with raylib's less-or-equal depth test only
        // pixels nothing was drawn on pass, and the sky writes no depth of its own.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        if (settings.SkyMaterial is { } material)
        {
            skyMaterial.Set(ahead, halfRight, halfUp, settings, towardsSun, sun);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(cache.Texture(material.Texture, frame));
            fullScreen.Draw();
        }
        else
        {
            skyGrid.Set(ahead, halfRight, halfUp, settings, towardsSun, sun);
            grid.Draw();
            if (SunSquare(t, towardsSun, sun, tan, aspect) is var (middle, halfSize))
            {
                skyPixel.Set(ahead, halfRight, halfUp, settings, towardsSun, sun);
                skyPixel.SetArea(middle, halfSize);
                square.Draw();
            }
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where the sun's disc is on screen, in clip space, with room to spare; null when it is off screen or dark.</summary>
    internal static (Vector2 Middle, Vector2 HalfSize)? SunSquare(Transform eye, Vector3 towardsSun, Vector3 sun, float tanHalfFov, float aspect)
    {
        var ahead = Vector3.Dot(towardsSun, eye.Forward);
        if (sun == Vector3.Zero || ahead <= 0.05f)
        {
            return null;
        }

        var middle = new Vector2(
            Vector3.Dot(towardsSun, eye.Right) / (ahead * tanHalfFov * aspect),
            Vector3.Dot(towardsSun, eye.Up) / (ahead * tanHalfFov));

        // Off the view's axis a small disc is drawn out by up to 1/ahead² on screen.
        var half = SunSquareTan / (tanHalfFov * ahead * ahead);
        var halfSize = new Vector2(half / aspect, half);
        return MathF.Abs(middle.X) - halfSize.X < 1f && MathF.Abs(middle.Y) - halfSize.Y < 1f ? (middle, halfSize) : null;
    }
}
