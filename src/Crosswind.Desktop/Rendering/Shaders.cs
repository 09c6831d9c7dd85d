namespace Crosswind.Desktop.Rendering;

/// <summary>
/// GLSL for the scene. Matrices are uploaded as System.Numerics stores them, which GL reads as the
/// transpose, so every product puts the vector on the left (<c>v * M</c>) exactly as the C# side does.
/// Colours stay in the space they were authored in: no linearising, no gamma at the end.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330 core
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;

        uniform mat4 uMvp;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform vec2 uTexScale;
        uniform vec3 uCameraPos;
        uniform int uUnlit;
        uniform int uDoubleSided;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uRimColor;
        uniform vec4 uFog;

        FACET out vec3 vLight;
        FACET out vec3 vRim;
        out vec3 vToEye;
        out vec2 vUv;
        FACET out vec4 vColor;

        // Lit per vertex: a software rasteriser pays for every instruction of the fragment program
        // on every pixel, and these meshes are low-poly enough that the difference does not show.
        // Fog stays per pixel: a ground of a few large quads has its corners deep in the fog.
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 toEye = uCameraPos - (p * uModel).xyz;
            vToEye = toEye;
            vUv = vertexTexCoord * uTexScale;
            vColor = vertexColor;
            gl_Position = p * uMvp;
            if (uUnlit != 0)
            {
                vLight = vec3(1.0);
                vRim = vec3(0.0);
                return;
            }

            vec3 n = normalize((vec4(vertexNormal, 0.0) * uNormalMatrix).xyz);
            // A two-sided surface is lit on the side the eye is on.
            if (uDoubleSided != 0 && dot(n, toEye) < 0.0)
            {
                n = -n;
            }

            float dist2 = max(dot(toEye, toEye), 1e-8);

            // Squared half-Lambert: the side away from the sun still shows its facets.
            float wrap = dot(n, uLightDir) * 0.5 + 0.5;
            float diffuse = wrap * wrap;

            // More ambient from the sky above than from the ground below.
            float hemi = mix(0.55, 1.15, n.y * 0.5 + 0.5);

            // A thin sky-coloured edge on upright silhouettes, kept off the ground at grazing angles.
            float rim = 1.0 - max(dot(n, toEye) * inversesqrt(dist2), 0.0);
            rim = rim * rim * rim * 0.18 * (1.0 - 0.8 * max(n.y, 0.0));

            vLight = uAmbient * hemi + uLightColor * diffuse;
            vRim = uRimColor * rim;
        }
        """;

    public const string LitFragment = """
        #version 330 core
        FACET in vec3 vLight;
        FACET in vec3 vRim;
        in vec3 vToEye;
        in vec2 vUv;
        FACET in vec4 vColor;

        uniform sampler2D uTexture;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform int uUnlit;
        uniform vec4 uFog;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = uColor * vColor;
        #ifdef TEXTURED
            albedo *= texture(uTexture, vUv);
        #endif
            vec3 lit = albedo.rgb * vLight + vRim + uEmission;
            // No sqrt for the distance; unlit surfaces take no fog.
            float fog = uUnlit != 0 ? 1.0 : exp2(-1.442695 * uFog.w * uFog.w * dot(vToEye, vToEye));
            finalColor = vec4(mix(uFog.rgb, lit, fog), albedo.a);
        }
        """;

    /// <summary>
    /// The lit program for smooth meshes, or with light and colour taken from each triangle's last
    /// vertex for <see cref="Engine.Rendering.Mesh.FlatFacets"/> meshes; the texture fetch only
    /// where there is a texture (a software rasteriser runs both sides of a branch).
    /// </summary>
    public static string Lit(string source, bool flatFacets, bool textured = false)
    {
        var header = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        var defines = (flatFacets ? "#define FACET flat\n" : "#define FACET\n") + (textured ? "#define TEXTURED\n" : "");
        return source[..header] + defines + source[header..];
    }

    /// <summary>
    /// The sky worked out per pixel, over <c>uCenter ± uScale</c> in clip space: the whole screen
    /// for a sky material, a small square around the sun for its disc. The view ray of each
    /// corner is interpolated across it.
    /// </summary>
    public const string SkyVertex = """
        #version 330 core
        layout(location = 0) in vec3 vertexPosition;

        uniform vec3 uForward;
        uniform vec3 uRight;
        uniform vec3 uUp;
        uniform vec2 uCenter;
        uniform vec2 uScale;

        out vec3 vDir;

        void main()
        {
            vec2 at = uCenter + vertexPosition.xy * uScale;
            vDir = uForward + at.x * uRight + at.y * uUp;
            // On the far plane: drawn after the opaque pass, only uncovered pixels run the sky.
            gl_Position = vec4(at, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330 core
        in vec3 vDir;

        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform vec2 uTexScale;
        uniform sampler2D uTexture;

        out vec4 finalColor;

        void main()
        {
            vec3 d = normalize(vDir);
        #ifdef MATERIAL
            // Wrapped around the viewer: u by heading, v from the zenith (0) to the nadir (1).
            vec2 uv = vec2(atan(d.x, -d.z) * 0.15915494 + 0.5, 0.5 - asin(clamp(d.y, -1.0, 1.0)) * 0.31830989);
            vec3 c = (texture(uTexture, uv * uTexScale) * uColor).rgb + uEmission;
        #else
            float up = clamp(d.y, 0.0, 1.0);
            vec3 c = mix(uHorizon, uTop, sqrt(up));
            float s = max(dot(d, uSunDir), 0.0);
            float s2 = s * s;
            float s8 = s2 * s2 * s2 * s2;
            c += uSunColor * (0.25 * s8 + smoothstep(0.9994, 0.9997, s));
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// The gradient sky on a grid over the screen, its glow worked out at the grid's corners: the
    /// pixels between only take the square root that bends the gradient at the horizon. The
    /// sun's disc, too small for the grid, is drawn over it by the per-pixel program.
    /// </summary>
    public const string SkyGridVertex = """
        #version 330 core
        layout(location = 0) in vec3 vertexPosition;

        uniform vec3 uForward;
        uniform vec3 uRight;
        uniform vec3 uUp;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;

        out float vUp;
        out vec3 vGlow;

        void main()
        {
            vec3 d = normalize(uForward + vertexPosition.x * uRight + vertexPosition.y * uUp);
            // Unclamped, so a cell across the horizon still bends where the horizon is.
            vUp = d.y;
            float s = max(dot(d, uSunDir), 0.0);
            float s2 = s * s;
            float s8 = s2 * s2 * s2 * s2;
            vGlow = uSunColor * (0.25 * s8);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyGridFragment = """
        #version 330 core
        in float vUp;
        in vec3 vGlow;

        uniform vec3 uTop;
        uniform vec3 uHorizon;

        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(mix(uHorizon, uTop, sqrt(clamp(vUp, 0.0, 1.0))) + vGlow, 1.0);
        }
        """;

    /// <summary>The per-pixel sky, for a sky material or for the gradient with its sun.</summary>
    public static string Sky(bool material) =>
        material ? SkyFragment.Replace("#version 330 core\n", "#version 330 core\n#define MATERIAL\n", StringComparison.Ordinal) : SkyFragment;
}
