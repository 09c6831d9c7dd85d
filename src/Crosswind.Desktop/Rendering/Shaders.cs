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

        out vec3 vToEye;
        FACET out vec3 vNormal;
        out vec2 vUv;
        FACET out vec4 vColor;

        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vToEye = uCameraPos - (p * uModel).xyz;
            vNormal = (vec4(vertexNormal, 0.0) * uNormalMatrix).xyz;
            vUv = vertexTexCoord * uTexScale;
            vColor = vertexColor;
            gl_Position = p * uMvp;
        }
        """;

    public const string LitFragment = """
        #version 330 core
        in vec3 vToEye;
        FACET in vec3 vNormal;
        in vec2 vUv;
        FACET in vec4 vColor;

        uniform sampler2D uTexture;
        uniform int uTextured;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform int uUnlit;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uRimColor;
        uniform vec4 uFog;

        out vec4 finalColor;

        void main()
        {
            // Untextured materials skip the fetch, the dearest part of the shader in software.
            vec4 albedo = uColor * vColor;
            if (uTextured != 0)
            {
                albedo *= texture(uTexture, vUv);
            }

            if (uUnlit != 0)
            {
                finalColor = vec4(albedo.rgb + uEmission, albedo.a);
                return;
            }

            // Written for the software rasteriser too: no sqrt for fog, one inversesqrt for the view.
            vec3 n = normalize(gl_FrontFacing ? vNormal : -vNormal);
            float dist2 = max(dot(vToEye, vToEye), 1e-8);

            // Squared half-Lambert: the side away from the sun still shows its facets.
            float wrap = dot(n, uLightDir) * 0.5 + 0.5;
            float diffuse = wrap * wrap;

            // More ambient from the sky above than from the ground below.
            float hemi = mix(0.55, 1.15, n.y * 0.5 + 0.5);

            // A thin sky-coloured edge on upright silhouettes, kept off the ground at grazing angles.
            float rim = 1.0 - max(dot(n, vToEye) * inversesqrt(dist2), 0.0);
            rim = rim * rim * rim * 0.18 * (1.0 - 0.8 * max(n.y, 0.0));

            vec3 lit = albedo.rgb * (uAmbient * hemi + uLightColor * diffuse) + uRimColor * rim + uEmission;
            float fog = exp2(-1.442695 * uFog.w * uFog.w * dist2);
            finalColor = vec4(mix(uFog.rgb, lit, fog), albedo.a);
        }
        """;

    /// <summary>
    /// The lit program for smooth meshes, or with normal and colour taken from each triangle's last
    /// vertex for <see cref="Engine.Rendering.Mesh.FlatFacets"/> meshes.
    /// </summary>
    public static string Lit(string source, bool flatFacets)
    {
        var header = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        var facet = flatFacets ? "#define FACET flat\n" : "#define FACET\n";
        return source[..header] + facet + source[header..];
    }

    /// <summary>A full-screen triangle at the far plane; the view ray of each corner is interpolated across it.</summary>
    public const string SkyVertex = """
        #version 330 core
        layout(location = 0) in vec3 vertexPosition;

        uniform vec3 uForward;
        uniform vec3 uRight;
        uniform vec3 uUp;

        out vec3 vDir;

        void main()
        {
            vDir = uForward + vertexPosition.x * uRight + vertexPosition.y * uUp;
            // On the far plane: drawn after the opaque pass, only uncovered pixels run the sky.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330 core
        in vec3 vDir;

        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform int uUseMaterial;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform vec2 uTexScale;
        uniform sampler2D uTexture;

        out vec4 finalColor;

        void main()
        {
            vec3 d = normalize(vDir);
            vec3 c;
            if (uUseMaterial != 0)
            {
                // Wrapped around the viewer: u by heading, v from the zenith (0) to the nadir (1).
                vec2 uv = vec2(atan(d.x, -d.z) * 0.15915494 + 0.5, 0.5 - asin(clamp(d.y, -1.0, 1.0)) * 0.31830989);
                c = (texture(uTexture, uv * uTexScale) * uColor).rgb + uEmission;
            }
            else
            {
                float up = clamp(d.y, 0.0, 1.0);
                c = mix(uHorizon, uTop, sqrt(up));
                float s = max(dot(d, uSunDir), 0.0);
                float s2 = s * s;
                float s8 = s2 * s2 * s2 * s2;
                c += uSunColor * (0.25 * s8 + smoothstep(0.9994, 0.9997, s));
            }

            finalColor = vec4(c, 1.0);
        }
        """;
}
