namespace Veltrane.Desktop;

/// <summary>The GLSL 330 programs of the renderer.</summary>
public static class Shaders
{
    /// <summary>Shared by the lit and unlit passes: world position for the flat normal, fog and vertex colour.</summary>
    public const string SCENE_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The instanced form of <see cref="SCENE_VERTEX"/>: each instance brings its model matrix and a
    /// colour that tints the vertex colours (the material's colour, or a shadow's fade). The instance
    /// inputs sit at fixed locations past Raylib's own, so no program ever finds them on a mesh's
    /// per-vertex inputs (a vertex array keeps the last pointers set on it).
    /// </summary>
    public const string INSTANCED_SCENE_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragColor = vertexColor * instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// Flat shading from the screen-space derivatives of the world position, so every triangle gets its
    /// own face normal whatever the mesh's normals; one directional light plus ambient; linear fog.
    /// </summary>
    public const string SCENE_FRAGMENT = """
        #version 330
        in vec3 fragWorld;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 toCamera = cameraPos - fragWorld;
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (dot(n, toCamera) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse);
            vec3 c = mix(lit, base.rgb, unlit);
            float fog = fogParams.z * clamp((length(toCamera) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Inverted hull: the mesh pushed out along its normals by a width in screen pixels, with model, colour
    /// and width per instance.
    /// </summary>
    public const string INSTANCED_OUTLINE_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceExtra;
        uniform mat4 viewProjection;
        uniform vec2 screenSize;
        out vec4 fragColor;
        void main()
        {
            vec4 clip = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
            vec4 tip = viewProjection * (instanceModel * vec4(vertexPosition + vertexNormal * 0.01, 1.0));
            vec2 dir = tip.xy / max(tip.w, 0.0001) - clip.xy / max(clip.w, 0.0001);
            float len = length(dir);
            dir = len > 1e-6 ? dir / len : vec2(0.0);
            clip.xy += dir * instanceExtra.x * 2.0 / screenSize * clip.w;
            fragColor = instanceColor;
            gl_Position = clip;
        }
        """;

    public const string INSTANCED_OUTLINE_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
