namespace CubeScoop.Platform;

/// <summary>
/// The shader of the 3D pass (GLSL 330): per-instance model matrix and colours, base colour
/// times the main texture, lit by one directional light plus ambient, emission added on top. Its
/// fragment stage comes in two: with the main texture and without one. Faceted meshes (every
/// triangle's three normals alike: boxes, planes, the sea) have a variant of their own that
/// works the light out once per vertex and hands it on unchanged across the triangle, in the
/// same steps as the per-pixel light, so that each pixel only reads it (and the texture).
/// </summary>
internal static class LitShader
{
    public const uint ModelLocation = 6; // a mat4 takes locations 6 to 9
    public const uint BaseColorLocation = 10;
    public const uint EmissionLocation = 11;

    // What every vertex stage reads, and the normal it turns into the world.
    private const string VertexInputs = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec3 aNormal;
        layout(location = 6) in mat4 aModel;
        layout(location = 10) in vec4 aBaseColor;
        layout(location = 11) in vec4 aEmission;

        uniform mat4 uViewProjection;

        // Normals go through the cofactor matrix (the inverse transpose up to a factor),
        // signed by the determinant so that mirrored objects keep outward normals.
        vec3 worldNormal()
        {
            mat3 m = mat3(aModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            return sign(dot(m[0], cofactor[0])) * (cofactor * aNormal);
        }
        """;

    public const string Vertex = $$"""
        {{VertexInputs}}

        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vBaseColor;
        out vec3 vEmission;

        void main()
        {
            vNormal = worldNormal();
            vUv = aUv;
            vBaseColor = aBaseColor;
            vEmission = aEmission.rgb;
            gl_Position = uViewProjection * (aModel * vec4(aPosition, 1.0));
        }
        """;

    /// <summary>The fragment stage for objects with a main texture.</summary>
    public static readonly string Fragment = FragmentSource(textured: true);

    /// <summary>
    /// The fragment stage for objects without one: the same light, with no texture to read (a
    /// white one would multiply by exactly one), which saves a texture fetch on every pixel.
    /// </summary>
    public static readonly string PlainFragment = FragmentSource(textured: false);

    private static string FragmentSource(bool textured) => $$"""
        #version 330
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vBaseColor;
        in vec3 vEmission;

        uniform sampler2D uMainTexture;
        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform float uUnlit;

        out vec4 fragColor;

        void main()
        {
            vec3 albedo = {{(textured ? "vBaseColor.rgb * texture(uMainTexture, vUv).rgb" : "vBaseColor.rgb")}};
            float facing = max(dot(normalize(vNormal), -uLightDirection), 0.0);
            vec3 lit = albedo * (uAmbient + uLightColor * facing);
            fragColor = vec4(mix(lit, albedo, uUnlit) + vEmission, 1.0);
        }
        """;

    /// <summary>
    /// The vertex stage of the faceted variant: the light of the face, with the steps of the
    /// fragment stages above in the same order. Untextured, it hands on the finished colour;
    /// textured, the base colour and the shade, which the texture still multiplies per pixel.
    /// </summary>
    public static readonly string FacetedVertex = FacetedVertexSource(textured: false);

    public static readonly string FacetedTexturedVertex = FacetedVertexSource(textured: true);

    public const string FacetedFragment = """
        #version 330
        flat in vec4 vColor;

        out vec4 fragColor;

        void main()
        {
            fragColor = vColor;
        }
        """;

    public const string FacetedTexturedFragment = """
        #version 330
        in vec2 vUv;
        flat in vec3 vBaseColor;
        flat in vec3 vShade;
        flat in vec3 vEmission;

        uniform sampler2D uMainTexture;
        uniform float uUnlit;

        out vec4 fragColor;

        void main()
        {
            vec3 albedo = vBaseColor * texture(uMainTexture, vUv).rgb;
            vec3 lit = albedo * vShade;
            fragColor = vec4(mix(lit, albedo, uUnlit) + vEmission, 1.0);
        }
        """;

    private static string FacetedVertexSource(bool textured) => $$"""
        {{VertexInputs}}

        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform float uUnlit;

        {{(textured ? "out vec2 vUv;\nflat out vec3 vBaseColor;\nflat out vec3 vShade;\nflat out vec3 vEmission;" : "flat out vec4 vColor;")}}

        void main()
        {
            float facing = max(dot(normalize(worldNormal()), -uLightDirection), 0.0);
            {{(textured
                ? "vUv = aUv;\n    vBaseColor = aBaseColor.rgb;\n    vShade = uAmbient + uLightColor * facing;\n    vEmission = aEmission.rgb;"
                : "vec3 albedo = aBaseColor.rgb;\n    vec3 lit = albedo * (uAmbient + uLightColor * facing);\n    vColor = vec4(mix(lit, albedo, uUnlit) + aEmission.rgb, 1.0);")}}
            gl_Position = uViewProjection * (aModel * vec4(aPosition, 1.0));
        }
        """;
}
