namespace Ironshift.Desktop.Rendering;

/// <summary>
/// The GLSL of the built-in shaders. World space stays left-handed in every shader: matrices come
/// from the engine's own camera, and the mirror never enters the data. Attribute slots are fixed so
/// that one vertex array serves every program.
/// </summary>
internal static class GlslSources
{
    public const int PositionSlot = 0;
    public const int UvSlot = 1;
    public const int NormalSlot = 2;
    public const int ColorSlot = 3;

    /// <summary>Four slots for the model matrix, then colour and texture scale/offset.</summary>
    public const int InstanceModelSlot = 8;
    public const int InstanceColorSlot = 12;
    public const int InstanceUvSlot = 13;

    /// <summary>
    /// Per-instance model matrix, colour and texture transform; the normal uses the cofactor matrix so
    /// scaled parts shade right. Static chunks instead take colour and texture transform from a palette
    /// of their materials, indexed by the vertex colour's alpha. Compiled with LIT, it lights each
    /// vertex (one sun and an ambient term that brightens slightly towards the sky) and hands the
    /// fragment stage only a colour and texture coordinates: the city is flat faces, which light the
    /// same per vertex as per pixel, and a software rasteriser pays for every interpolated value.
    /// Compiled with WORLD_SPACE, it takes vertices already in the world (static chunks, CPU-merged
    /// batches) and skips the instance transform.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceUv;
        uniform mat4 viewProj;
        uniform int usePalette;
        uniform vec4 palette[64];
        uniform vec4 paletteUv[64];
        #ifdef LIT
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        #ifdef SHADOWED
        uniform mat4 lightViewProj;
        uniform float shadowNormalOffset;
        out vec4 fragShadow;
        #endif
        #ifdef WORLD_SPACE
        out vec2 fragGround;
        #endif
        #elif !defined(DEPTH_ONLY)
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 tint = instanceColor;
            vec4 st = instanceUv;
            vec4 vc = vertexColor;
            if (usePalette != 0)
            {
                int k = int(vertexColor.a * 255.0 + 0.5);
                tint = palette[k];
                st = paletteUv[k];
                vc.a = 1.0;
            }
        #ifdef WORLD_SPACE
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 normal = vertexNormal;
        #else
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handed = dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
            vec3 normal = cofactor * vertexNormal * handed;
        #endif
            vec2 uv = vertexTexCoord * st.xy + st.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vc * tint;
        #ifdef LIT
            vec3 n = normalize(normal);
            float ndl = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 sun = sunColor * ndl;
            fragColor.rgb *= ambient + sun;
        #ifdef WORLD_SPACE
            // Height above the street and whether this is a wall, for the darkening where walls meet the ground.
            fragGround = vec2(world.y, abs(n.y) < 0.5 ? 1.0 : 0.0);
        #endif
        #ifdef SHADOWED
            // Where in the sun's map this vertex lies (pushed out along its normal against acne), and
            // the share of its light that comes from the sun: what a shadow takes away.
            vec4 lightClip = lightViewProj * vec4(world.xyz + n * shadowNormalOffset, 1.0);
            float sunLight = dot(sun, vec3(0.3, 0.59, 0.11));
            float allLight = sunLight + dot(ambient, vec3(0.3, 0.59, 0.11));
            fragShadow = vec4(lightClip.xyz * 0.5 + 0.5, allLight > 0.0 ? sunLight / allLight : 0.0);
        #endif
        #elif !defined(DEPTH_ONLY)
            fragNormal = normal;
            fragPosition = world.xyz;
        #endif
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// Fades to the sky towards the far clip, so what the far plane cuts off goes unseen. The view
    /// depth comes from the fragment's depth (d = a / (2z − b), from the projection), which costs
    /// no interpolated value.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        #if defined(LIT) && defined(WORLD_SPACE)
        in vec2 fragGround;
        #endif
        #ifdef SHADOWED
        in vec4 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowTexel;
        // The map compares on lookup and filters the four nearest results: one read gives a soft edge.
        float lit(vec2 at)
        {
            return texture(shadowMap, vec3(at, fragShadow.z));
        }
        #endif
        uniform vec2 depthToView;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        #else
            finalColor = fragColor;
        #endif
        #if defined(LIT) && defined(WORLD_SPACE)
            // Walls darken towards the street they stand on, as the sky's light is shut out there.
            if (fragGround.y > 0.5 && fragGround.x > -0.3)
            {
                finalColor.rgb *= mix(0.6, 1.0, smoothstep(0.0, 1.8, fragGround.x));
            }
        #endif
        #ifdef SHADOWED
            vec2 at = fragShadow.xy;
            if (fragShadow.w > 0.0 && all(greaterThan(at, vec2(0.0))) && all(lessThan(at, vec2(1.0))) && fragShadow.z < 1.0)
            {
        #ifdef SOFT_SHADOWS
                vec2 o = shadowTexel * 0.75;
                float light = 0.25 * (lit(at + vec2(-o.x, -o.y)) + lit(at + vec2(o.x, -o.y)) + lit(at + vec2(-o.x, o.y)) + lit(at + o));
        #else
                float light = lit(at);
        #endif
                // Fades out towards the map's rim, so its edge never shows as a line.
                vec2 rim = min(at, 1.0 - at);
                light = mix(1.0, light, clamp(min(rim.x, rim.y) * 12.0, 0.0, 1.0));
                finalColor.rgb *= 1.0 - fragShadow.w * (1.0 - light);
            }
        #endif
            float depth = depthToView.x / (2.0 * gl_FragCoord.z - depthToView.y);
            float fog = clamp(depth * fogRange.x + fogRange.y, 0.0, 1.0);
            finalColor.rgb = mix(finalColor.rgb, fogColor, fog * fog);
        }
        """;

    /// <summary>
    /// The afterimage: the body texture, a fresnel rim that turns to the emission colour and glows by
    /// its alpha, all faded by "alpha".
    /// </summary>
    public const string TrailFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D main_texture;
        uniform vec4 color_fresnel_emission;
        uniform float alpha;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(main_texture, fragTexCoord) * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float fresnel = pow(1.0 - clamp(abs(dot(n, toEye)), 0.0, 1.0), 2.0);
            vec3 rim = color_fresnel_emission.rgb;
            vec3 rgb = mix(tex.rgb, rim, fresnel) + rim * color_fresnel_emission.a * fresnel;
            finalColor = vec4(rgb, clamp(alpha * (tex.a + fresnel), 0.0, 1.0));
        }
        """;

    /// <summary>The sun's shadow map writes depth only.</summary>
    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    /// <summary>
    /// The sky behind everything: one triangle over the screen at the far depth, so only the pixels
    /// nothing covered are shaded. Each pixel's ray comes from the inverse view-projection (the far
    /// point is interpolated in homogeneous form, which stays exact across the screen).
    /// </summary>
    public const string SkyVertex = """
        #version 330
        uniform mat4 inverseViewProj;
        out vec4 skyFar;
        void main()
        {
            vec2 p = vec2(gl_VertexID == 1 ? 3.0 : -1.0, gl_VertexID == 2 ? 3.0 : -1.0);
            skyFar = inverseViewProj * vec4(p, 1.0, 1.0);
            gl_Position = vec4(p, 0.99999, 1.0);
        }
        """;

    /// <summary>
    /// From the haze colour at the horizon (the fog's, so the far city melts into it) up to a deeper
    /// blue overhead, a warm glow around the sun and its disc; below the horizon the haze.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec4 skyFar;
        uniform vec3 eye;
        uniform vec3 horizonColor;
        uniform vec3 zenithColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(skyFar.xyz / skyFar.w - eye);
            vec3 sky = mix(horizonColor, zenithColor, sqrt(clamp(d.y, 0.0, 1.0)));
            float s = max(dot(d, -sunDirection), 0.0);
            sky += sunColor * (0.35 * pow(s, 24.0) + 0.15 * pow(s, 4.0) * (1.0 - clamp(d.y, 0.0, 1.0)));
            sky = mix(sky, vec3(1.0, 0.98, 0.9), smoothstep(0.9990, 0.9994, s));
            finalColor = vec4(sky, 1.0);
        }
        """;

    /// <summary>The same fragment code with texture sampling compiled in; untextured surfaces skip the lookup.</summary>
    public static string Textured(string fragment) => Define(fragment, "TEXTURED");

    /// <summary>The mesh vertex stage that lights its vertices.</summary>
    public static string Lit(string vertex) => Define(vertex, "LIT");

    /// <summary>The lit stages that darken what the sun's map says is in shadow (with <c>SOFT_SHADOWS</c>, four soft reads).</summary>
    public static string Shadowed(string source, bool soft) => soft ? Define(Define(source, "SHADOWED"), "SOFT_SHADOWS") : Define(source, "SHADOWED");

    /// <summary>The mesh vertex stage for the shadow map: position only.</summary>
    public static string DepthOnly(string vertex) => Define(vertex, "DEPTH_ONLY");

    /// <summary>The mesh vertex stage for vertices already in world space.</summary>
    public static string WorldSpace(string vertex) => Define(vertex, "WORLD_SPACE");

    /// <summary>
    /// Puts a define right after the version line. The sources carry whatever line endings the file
    /// was checked out with, so the version line is found by its start, not by its ending; a source
    /// without one is a fault here, not a shader that silently loses its variant.
    /// </summary>
    internal static string Define(string source, string name)
    {
        var after = source.IndexOf("\n" + VersionDirective, StringComparison.Ordinal);
        var start = source.StartsWith(VersionDirective, StringComparison.Ordinal) ? 0 : after < 0 ? -1 : after + 1;
        var lineEnd = start < 0 ? -1 : source.IndexOf('\n', start);
        if (lineEnd < 0)
        {
            throw new ArgumentException($"shader source has no '{VersionDirective}' line to put #define {name} after", nameof(source));
        }

        return string.Concat(source.AsSpan(0, lineEnd + 1), $"#define {name}\n", source.AsSpan(lineEnd + 1));
    }

    private const string VersionDirective = "#version ";

    public const string SpriteVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 viewProj;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord * 2.0 - 1.0;
            fragColor = vertexColor;
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SpriteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float hardness;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragTexCoord);
            float a = fragColor.a * (1.0 - smoothstep(hardness, 1.0, d));
            if (a < 0.004) discard;
            finalColor = vec4(fragColor.rgb, a);
        }
        """;
}
