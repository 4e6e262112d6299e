namespace Curbside.Platform.Rendering;

/// <summary>The GLSL 330 programs of the renderer, kept in code so the game ships no shader files.</summary>
internal static class ShaderSource
{
    public const int MaxLights = 8;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragLocal;
        out vec4 fragColor;
        flat out vec2 fragObject;
        void main()
        {
            fragWorld = vertexPosition;
            fragLocal = vertexNormal;
            fragColor = vertexColor;
            fragObject = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Flat shading from the screen-space derivatives of the position: every face gets its true normal.
    // fragLocal is the point in the object's own metres, fragObject its height and a random number.
    public const string LitFragment = """
        #version 330
        // PATTERN is set per program: software GL runs both sides of a branch, so each pattern gets its own.
        #ifndef PATTERN
        #define PATTERN 0
        #endif
        in vec3 fragWorld;
        in vec3 fragLocal;
        in vec4 fragColor;
        flat in vec2 fragObject;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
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
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            vec3 base = fragColor.rgb;
            vec3 glow = emission;
            vec3 p = fragLocal;
            if (PATTERN == 1)
            {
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
            }
            else if (PATTERN == 2)
            {
                if (fract(p.z * 2.5 + texOffset.y * 10.0) < 0.4) base = patternColor;
            }
            else if (PATTERN == 3)
            {
                if (fract(p.x * 0.5 + texOffset.x) < 0.5) base = patternColor;
            }
        vec3 color;
            if (unlit == 1)
            {
                color = base;
            }
            else
            {
                float diffuse = max(dot(n, -sunDir), 0.0);
                float sky = 0.75 + 0.25 * n.y;
                color = base * (ambient * sky + sunColor * diffuse);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPos[i] - fragWorld;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                    color += base * lightColor[i] * att * att * (0.35 + 0.65 * max(dot(n, d / max(dist, 0.001)), 0.0));
                }
            }
            color += glow;
            float fog = clamp((length(fragWorld - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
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
