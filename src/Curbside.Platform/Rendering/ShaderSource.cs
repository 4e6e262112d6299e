namespace Curbside.Platform.Rendering;

/// <summary>The GLSL 330 programs of the renderer, kept in code so the game ships no shader files.</summary>
internal static class ShaderSource
{
    public const int MaxLights = 8;

    // Each vertex carries its face's world normal (every corner of a face the same), so the sun and the
    // ambient light are worked out per vertex: flat shading at almost no cost per pixel. The object's own
    // coordinates in metres (for patterns) ride in the tangent, its height in the tangent's w and a random
    // number per object in the texture coordinate.
    public const string LitVertex = """
        #version 330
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
        out vec3 fragWorld;
        out vec3 fragLocal;
        out vec4 fragColor;
        out vec3 fragLight;
        flat out vec3 fragNormal;
        flat out vec2 fragObject;
        void main()
        {
            vec3 n = vertexNormal;
            float diffuse = max(dot(n, -sunDir), 0.0);
            fragLight = unlit == 1 ? vec3(1.0) : ambient * (0.75 + 0.25 * n.y) + sunColor * diffuse;
            fragWorld = vertexPosition;
            fragLocal = vertexTangent.xyz;
            fragColor = vertexColor;
            fragNormal = n;
            fragObject = vec2(vertexTangent.w, vertexTexCoord.x);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // PATTERN and LIGHTS are set per program: software GL runs both sides of a branch, so each pattern,
    // and the night look with lamps, gets its own program.
    public const string LitFragment = """
        #version 330
        #ifndef PATTERN
        #define PATTERN 0
        #endif
        #ifndef LIGHTS
        #define LIGHTS 0
        #endif
        in vec3 fragWorld;
        in vec3 fragLocal;
        in vec4 fragColor;
        in vec3 fragLight;
        flat in vec3 fragNormal;
        flat in vec2 fragObject;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform vec3 patternColor;
        uniform vec2 texOffset;
        uniform float windowGlow;
        uniform vec3 windowGlowColor;
        uniform vec2 windowCell;
        uniform int unlit;
        uniform int lightCount;
        uniform vec3 lightPos[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        void main()
        {
            vec3 base = fragColor.rgb;
            vec3 glow = emission;
            vec3 p = fragLocal;
        #if PATTERN == 1
            vec3 ln = normalize(cross(dFdx(p), dFdy(p)));
            float height = fragObject.x;
            if (abs(ln.y) < 0.5)
            {
                float u = (abs(ln.x) > abs(ln.z) ? p.z : p.x) + 0.5 * windowCell.x;
                float v = p.y + 0.5 * height;
                vec2 cell = vec2(u / windowCell.x, v / windowCell.y);
                vec2 f = fract(cell);
                if (v > windowCell.y * 0.8 && v < height - 0.5 && f.x > 0.2 && f.x < 0.8 && f.y > 0.28 && f.y < 0.82)
                {
                    float face = abs(ln.x) > abs(ln.z) ? sign(ln.x) : 2.0 * sign(ln.z);
                    float lit = step(0.42, hash(floor(cell) * vec2(1.0, 7.0) + vec2(face * 13.0) + fragObject.y * 91.0));
                    base = patternColor;
                    glow += windowGlow * lit * windowGlowColor;
                }
            }
        #elif PATTERN == 2
            if (fract(p.z * 2.5 + texOffset.y * 10.0) < 0.4) base = patternColor;
        #elif PATTERN == 3
            if (fract(p.x * 0.5 + texOffset.x) < 0.5) base = patternColor;
        #endif
            vec3 color = base * fragLight;
        #if LIGHTS == 1
            if (unlit == 0)
            {
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPos[i] - fragWorld;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                    color += base * lightColor[i] * att * att * (0.35 + 0.65 * max(dot(fragNormal, d / max(dist, 0.001)), 0.0));
                }
            }
        #endif
            color += glow;
            // Fog per pixel: the ground is a few huge triangles whose corners lie far off in the fog.
            float fog = unlit == 1 ? 0.0 : clamp((length(fragWorld - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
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
