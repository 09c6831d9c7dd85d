using System.Numerics;
using System.Runtime.InteropServices;
using Crosswind.Engine.Rendering;
using Raylib_cs;
using Mesh = Crosswind.Engine.Rendering.Mesh;

namespace Crosswind.Desktop.Rendering;

/// <summary>
/// Engine meshes and textures as GL objects, uploaded on first use and again when a mesh's
/// version moves on (a texture's too). Anything not drawn for a while is freed, so spawned-and-destroyed props
/// do not pile up on the GPU.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    public const int VertexStride = 36;

    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextureData, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    private GpuVertex[] scratch = new GpuVertex[1024];

    public int MeshCount => meshes.Count;

    public int TextureCount => textures.Count;

    /// <summary>The mesh ready to draw, uploading or refreshing it first if needed.</summary>
    public GpuMesh Mesh(Mesh mesh, long frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            meshes.Add(mesh, gpu);
        }
        else if (gpu.Version != mesh.Version)
        {
            Refresh(mesh, gpu);
        }

        gpu.LastUsed = frame;
        return gpu;
    }

    /// <summary>GL texture id; null data gives raylib's 1×1 white texture.</summary>
    public uint Texture(TextureData? data, long frame)
    {
        if (data is null)
        {
            return Rlgl.GetTextureIdDefault();
        }

        if (!textures.TryGetValue(data, out var gpu))
        {
            gpu = new GpuTexture(Upload(data), data.Version);
            textures.Add(data, gpu);
        }
        else if (gpu.Version != data.Version)
        {
            // Painted on since the upload: send it again.
            Rlgl.UnloadTexture(gpu.Id);
            gpu.Id = Upload(data);
            gpu.Version = data.Version;
        }

        gpu.LastUsed = frame;
        return gpu.Id;
    }

    /// <summary>Frees everything last used more than <paramref name="maxIdleFrames"/> frames ago.</summary>
    public void Collect(long frame, long maxIdleFrames)
    {
        // Removing while enumerating a Dictionary is allowed and does not allocate.
        foreach (var (mesh, gpu) in meshes)
        {
            if (frame - gpu.LastUsed > maxIdleFrames)
            {
                Free(gpu);
                meshes.Remove(mesh);
            }
        }

        foreach (var (data, gpu) in textures)
        {
            if (frame - gpu.LastUsed > maxIdleFrames)
            {
                Rlgl.UnloadTexture(gpu.Id);
                textures.Remove(data);
            }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            Free(gpu);
        }

        foreach (var gpu in textures.Values)
        {
            Rlgl.UnloadTexture(gpu.Id);
        }

        meshes.Clear();
        textures.Clear();
    }

    private static void Free(GpuMesh gpu)
    {
        Rlgl.UnloadVertexArray(gpu.Vao);
        Rlgl.UnloadVertexBuffer(gpu.Vbo);
        Rlgl.UnloadVertexBuffer(gpu.Ebo);
    }

    private static unsafe uint Upload(TextureData data)
    {
        uint id;
        fixed (byte* pixels = data.Rgba)
        {
            id = Rlgl.LoadTexture(pixels, data.Width, data.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var mipmaps = 1;
        Rlgl.GenTextureMipmaps(id, data.Width, data.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
        // Bilinear within the nearest mip level: trilinear costs the software rasteriser too much.
        var wrap = data.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, mipmaps > 1 ? Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
        return id;
    }

    private unsafe GpuMesh Upload(Mesh mesh)
    {
        var count = Interleave(mesh);
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        uint ebo;
        fixed (GpuVertex* vertices = scratch)
        {
            vbo = Rlgl.LoadVertexBuffer(vertices, count * VertexStride, false);
        }

        // Locations match the shader's layout qualifiers (and raylib's default attribute names).
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, VertexStride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, VertexStride, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, VertexStride, 24);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, VertexStride, 32);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* indices = mesh.Indices)
        {
            ebo = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        return new GpuMesh(vao, vbo, ebo, mesh.Indices.Length) { Version = mesh.Version };
    }

    private unsafe void Refresh(Mesh mesh, GpuMesh gpu)
    {
        var count = Interleave(mesh);

        // The element buffer binding belongs to the vertex array, so bind ours before touching it.
        Rlgl.EnableVertexArray(gpu.Vao);
        fixed (GpuVertex* vertices = scratch)
        {
            Rlgl.UpdateVertexBuffer(gpu.Vbo, vertices, count * VertexStride, 0);
        }

        fixed (ushort* indices = mesh.Indices)
        {
            Rlgl.UpdateVertexBufferElements(gpu.Ebo, indices, mesh.Indices.Length * sizeof(ushort), 0);
        }

        Rlgl.DisableVertexArray();
        gpu.Version = mesh.Version;
    }

    private int Interleave(Mesh mesh)
    {
        var count = mesh.Vertices.Length;
        if (scratch.Length < count)
        {
            scratch = new GpuVertex[Math.Max(count, scratch.Length * 2)];
        }

        var colors = mesh.Colors;
        for (var i = 0; i < count; i++)
        {
            scratch[i] = new GpuVertex(
                mesh.Vertices[i],
                mesh.Normals[i],
                mesh.Uvs[i],
                colors is null || i >= colors.Length ? uint.MaxValue : Pack(colors[i]));
        }

        return count;
    }

    private static uint Pack(Vector4 c) =>
        Channel(c.X) | (Channel(c.Y) << 8) | (Channel(c.Z) << 16) | (Channel(c.W) << 24);

    private static uint Channel(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private readonly record struct GpuVertex(Vector3 Position, Vector3 Normal, Vector2 Uv, uint Color);
}
