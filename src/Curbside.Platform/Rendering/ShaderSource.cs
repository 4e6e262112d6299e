namespace Curbside.Platform.Rendering;

/// <summary>The GLSL 330 programs of the renderer, kept in code so the game ships no shader files.</summary>
internal static class ShaderSource
{
    public const int MaxLights = 8;

    // PATTERN, LIGHTS (0 none, 1 the near lamps, 2 the lamp map) and GLOW are set per program, on both
    // stages: software GL runs every instruction of both sides of a branch for every pixel, so each pattern,
    // each way of adding the lamps and the lit windows get their own program, and all that is the same across a face (sun, ambient, fog, the window grid) is worked out per
    // vertex. Each vertex carries its face's world normal; the object's own coordinates in metres ride in the
    // tangent, its height in the tangent's w, a random number per object in the texture coordinate's x and
    // which side of the object the face looks to in its y (0 for the tops and bottoms).
    private const string LitHeader = """
        #version 330
        #ifndef PATTERN
        #define PATTERN 0
        #endif
        #ifndef LIGHTS
        #define LIGHTS 0
        #endif
        #ifndef GLOW
        #define GLOW 0
        #endif

        """;

    public const string LitVertex = LitHeader + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec2 texOffset;
        uniform vec2 windowCell;
        out vec4 fragColor;
        out vec4 fragLight;
        #if PATTERN == 1
        out vec2 fragCell;
        flat out vec3 fragWindow;
        #elif PATTERN >= 2
        out float fragStripe;
        #endif
        #if LIGHTS == 1
        out vec3 fragWorld;
        flat out vec3 fragNormal;
        #elif LIGHTS == 2
        uniform vec4 lampMapPlace;
        out vec2 fragMapUv;
        #endif
        void main()
        {
            vec3 n = vertexNormal;
            float diffuse = max(dot(n, -sunDir), 0.0);
            fragColor = vertexColor;
            // The sun and ambient light, and in w the fog: left unclamped so it interpolates straight (the
            // static city splits its large faces so the distance between their corners stays close to the
            // true one), and sharing one output with the light, as every output costs on each vertex.
            vec3 light = unlit == 1 ? vec3(1.0) : ambient * (0.75 + 0.25 * n.y) + sunColor * diffuse;
            float fog = unlit == 1 ? -1.0 : (length(vertexPosition - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            fragLight = vec4(light, fog);
            vec3 p = vertexTangent.xyz;
        #if PATTERN == 1
            float face = vertexTexCoord.y;
            float height = vertexTangent.w;
            float u = (abs(face) == 1.0 ? p.z : p.x) + 0.5 * windowCell.x;
            fragCell = vec2(u, p.y + 0.5 * height) / windowCell;
            // x: a side face; y: the top of the last row, in rows; z: the seed of this face's lit windows.
            fragWindow = vec3(face == 0.0 ? 0.0 : 1.0, (height - 0.5) / windowCell.y, face * 13.0 + vertexTexCoord.x * 91.0);
        #elif PATTERN == 2
            fragStripe = p.z * 2.5 + texOffset.y * 10.0;
        #elif PATTERN == 3
            fragStripe = p.x * 0.5 + texOffset.x;
        #endif
        #if LIGHTS == 1
            fragWorld = vertexPosition;
            fragNormal = n;
        #elif LIGHTS == 2
            fragMapUv = (vertexPosition.xz - lampMapPlace.xy) * lampMapPlace.zw;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = LitHeader + """
        in vec4 fragColor;
        in vec4 fragLight;
        #if PATTERN == 1
        in vec2 fragCell;
        flat in vec3 fragWindow;
        #elif PATTERN >= 2
        in float fragStripe;
        #endif
        #if LIGHTS == 1
        in vec3 fragWorld;
        flat in vec3 fragNormal;
        #elif LIGHTS == 2
        in vec2 fragMapUv;
        uniform sampler2D lampMap;
        #endif
        uniform vec3 fogColor;
        uniform vec3 emission;
        uniform vec3 patternColor;
        uniform float windowGlow;
        uniform vec3 windowGlowColor;
        uniform int lightCount;
        uniform vec3 lightPos[8];
        uniform vec3 lightColor[8];
        uniform float lightReach[8];
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        void main()
        {
            vec3 base = fragColor.rgb;
            vec3 glow = emission;
        #if PATTERN == 1
            vec2 f = fract(fragCell);
            if (fragWindow.x > 0.5 && fragCell.y > 0.8 && fragCell.y < fragWindow.y && f.x > 0.2 && f.x < 0.8 && f.y > 0.28 && f.y < 0.82)
            {
                base = patternColor;
        #if GLOW == 1
                float lit = step(0.42, hash(floor(fragCell) * vec2(1.0, 7.0) + vec2(fragWindow.z)));
                glow += windowGlow * lit * windowGlowColor;
        #endif
            }
        #elif PATTERN == 2
            if (fract(fragStripe) < 0.4) base = patternColor;
        #elif PATTERN == 3
            if (fract(fragStripe) < 0.5) base = patternColor;
        #endif
            vec3 color = base * fragLight.rgb;
        #if LIGHTS == 1
            // Unlit materials never take this program; it is given only the lamps that reach what it draws.
            vec3 lamps = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i] - fragWorld;
                float d2 = max(dot(d, d), 1e-6);
                float inverse = inversesqrt(d2);
                float att = clamp(1.0 - d2 * inverse * lightReach[i], 0.0, 1.0);
                lamps += lightColor[i] * (att * att * (0.35 + 0.65 * max(dot(fragNormal, d) * inverse, 0.0)));
            }
            color += base * lamps;
        #elif LIGHTS == 2
            // The lamps that stay put, worked out for the ground once (stored at half strength).
            color += base * texture(lampMap, fragMapUv).rgb * 2.0;
        #endif
            finalColor = vec4(mix(color + glow, fogColor, clamp(fragLight.w, 0.0, 1.0)), fragColor.a);
        }
        """;

    public const string SpriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Cuts a texture to the circle inscribed in its rectangle, with a soft one-pixel edge.</summary>
    public const string RoundFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec2 d = fragTexCoord - vec2(0.5);
            float r = length(d);
            float edge = fwidth(r);
            float a = 1.0 - smoothstep(0.5 - edge, 0.5, r);
            if (a <= 0.0) discard;
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb, c.a * a);
        }
        """;
}
