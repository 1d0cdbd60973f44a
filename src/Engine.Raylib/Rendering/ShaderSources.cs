namespace Engine.Raylib.Rendering;

/// <summary>
/// GLSL of the surface shaders. Attribute and matrix names are the ones raylib binds by name.
/// Normals are turned toward the viewer in the fragment shader rather than by gl_FrontFacing,
/// because the left-handed mirror flips what GL considers the front. Each fragment shader also
/// comes <see cref="Untextured"/>, for materials without a texture: sampling the white default
/// texture changes nothing but costs every pixel a filtered fetch in software GL.
/// </summary>
internal static class ShaderSources
{
    private const string VersionLine = "#version 330\n";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            // The engine's v runs up the image; textures are stored top row first.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Common = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform int orthographic;
        out vec4 finalColor;

        vec4 surfaceColor()
        {
        #ifdef UNTEXTURED
            return colDiffuse;
        #else
            return texture(texture0, fragTexCoord) * colDiffuse;
        #endif
        }

        vec3 towardViewer()
        {
            return orthographic == 1 ? -viewForward : normalize(viewPosition - fragPosition);
        }

        vec3 shade(vec3 albedo, vec3 normal, vec3 toView)
        {
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec3 halfway = normalize(toView - lightDirection);
            // Powers by multiplication: exact, and far cheaper than pow's exp2(log2) in software GL.
            float facing = max(dot(normal, halfway), 0.0);
            float facing2 = facing * facing;
            float facing8 = facing2 * facing2 * facing2 * facing2;
            float highlight = facing8 * facing8 * facing8 * 0.18;
            // A soft rim lifts the silhouettes so round things read as round.
            float edge = 1.0 - max(dot(normal, toView), 0.0);
            float rim = edge * edge * edge * 0.35;
            return albedo * (ambientColor + lightColor * diffuse) + lightColor * highlight + (ambientColor + albedo) * rim;
        }

        """;

    public const string LitFragment = Common + """
        void main()
        {
            vec4 base = surfaceColor();
            vec3 toView = towardViewer();
            vec3 normal = dot(fragNormal, fragNormal) > 1e-12 ? normalize(fragNormal) : toView;
            if (dot(normal, toView) < 0.0)
            {
                normal = -normal;
            }
            finalColor = vec4(shade(base.rgb, normal, toView), base.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
        #ifdef UNTEXTURED
            finalColor = colDiffuse;
        #else
            finalColor = texture(texture0, fragTexCoord) * colDiffuse;
        #endif
        }
        """;

    /// <summary>The same fragment shader for a material without a texture (white).</summary>
    public static string Untextured(string fragmentSource) =>
        fragmentSource.StartsWith(VersionLine, StringComparison.Ordinal)
            ? VersionLine + "#define UNTEXTURED\n" + fragmentSource[VersionLine.Length..]
            : throw new ArgumentException("A fragment shader begins with its version line.", nameof(fragmentSource));

    /// <summary>
    /// Liquid: the surface is a plane through the object's origin raised by 0.5 - _FillAmount
    /// world units (so lower values fill more) and tilted by the wobbles, 0.1 of height per unit
    /// of wobble and of distance. Faces seen from behind below the surface show as the liquid's top.
    /// </summary>
    public const string LiquidFragment = Common + """
        uniform float fillAmount;
        uniform float wobbleX;
        uniform float wobbleZ;
        uniform vec3 objectOrigin;
        void main()
        {
            vec3 offset = fragPosition - objectOrigin;
            float surface = 0.5 - fillAmount + 0.1 * (wobbleX * offset.x + wobbleZ * offset.z);
            if (offset.y > surface)
            {
                discard;
            }
            vec4 base = surfaceColor();
            vec3 toView = towardViewer();
            vec3 normal = dot(fragNormal, fragNormal) > 1e-12 ? normalize(fragNormal) : toView;
            if (dot(normal, toView) < 0.0)
            {
                vec3 top = normalize(vec3(-0.1 * wobbleX, 1.0, -0.1 * wobbleZ));
                finalColor = vec4(shade(base.rgb * 1.15, top, toView), base.a);
                return;
            }
            finalColor = vec4(shade(base.rgb, normal, toView), base.a);
        }
        """;

    /// <summary>
    /// Peelable: lit, and inside a band (a strip along a line from peelFrom[i].xz to peelTo[i].xy,
    /// from a little below peelFrom[i].y to a little above it) the parts facing up show the
    /// under-colour, lightly shaded by the texture, with a darker cut along the band's edges.
    /// </summary>
    public const string PeelableFragment = Common + """
        uniform vec4 peelFrom[4];
        uniform vec4 peelTo[4];
        uniform float peelHalfWidth;
        uniform vec3 underColor;
        void main()
        {
            vec4 base = surfaceColor();
            vec3 toView = towardViewer();
            vec3 normal = dot(fragNormal, fragNormal) > 1e-12 ? normalize(fragNormal) : toView;
            float peeled = 0.0;
            for (int i = 0; i < 4; i++)
            {
                float run = peelTo[i].y - peelFrom[i].z;
                float height = fragPosition.y - peelFrom[i].y;
                if (run <= 0.0 || height < -3.0 || height > 1.0)
                {
                    continue;
                }
                float t = (fragPosition.z - peelFrom[i].z) / run;
                if (t < 0.0 || t > 1.0)
                {
                    continue;
                }
                float across = abs(fragPosition.x - mix(peelFrom[i].x, peelTo[i].x, t));
                peeled = max(peeled, 1.0 - smoothstep(peelHalfWidth - 0.05, peelHalfWidth, across));
            }
            // Only what faces up was under the blade; the sides keep their skin.
            peeled *= smoothstep(0.25, 0.45, normal.y);
            if (peeled > 0.0)
            {
                float grain = dot(base.rgb, vec3(0.299, 0.587, 0.114));
                vec3 flesh = underColor * (0.9 + 0.2 * grain);
                // The cut edge: a thin darker line where the band meets the skin.
                float cut = peeled * (1.0 - peeled) * 4.0;
                base.rgb = mix(base.rgb, flesh * (1.0 - 0.35 * cut), peeled);
            }
            if (dot(normal, toView) < 0.0)
            {
                normal = -normal;
            }
            finalColor = vec4(shade(base.rgb, normal, toView), base.a);
        }
        """;
}
