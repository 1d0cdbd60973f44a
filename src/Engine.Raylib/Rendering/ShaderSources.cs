namespace Engine.Raylib.Rendering;

/// <summary>
/// GLSL of the surface shaders. Attribute and matrix names are the ones raylib binds by name.
/// Normals are turned toward the viewer in the fragment shader rather than by gl_FrontFacing,
/// because the left-handed mirror flips what GL considers the front. Each fragment shader also
/// comes <see cref="Untextured"/>, for materials without a texture: sampling the white default
/// texture changes nothing but costs every pixel a filtered fetch in software GL. The lit shader
/// also comes <see cref="Flat"/>, for surfaces facing one way (the floor), and with one
/// <see cref="TriangleColor"/>, for palette-coloured surfaces (the merged props): the picture is
/// the same, the pixels carry fewer values, no normal to normalize or no texture to sample.
/// </summary>
internal static class ShaderSources
{
    private const string VersionLine = "#version 330\n";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        #ifdef TRIANGLE_COLOR
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        flat out vec4 fragColor;
        #else
        out vec2 fragTexCoord;
        #endif
        #ifndef FLAT
        in vec3 vertexNormal;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #ifndef FLAT
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
        #endif
            // The engine's v runs up the image; textures are stored top row first.
        #ifdef TRIANGLE_COLOR
            fragColor = textureLod(texture0, vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y), 0.0) * colDiffuse;
        #else
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Common = """
        #version 330
        in vec3 fragPosition;
        #ifdef TRIANGLE_COLOR
        flat in vec4 fragColor;
        #else
        in vec2 fragTexCoord;
        #endif
        #ifdef FLAT
        uniform vec3 surfaceNormal;
        #else
        in vec3 fragNormal;
        #endif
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
        #if defined(TRIANGLE_COLOR)
            return fragColor;
        #elif defined(UNTEXTURED)
            return colDiffuse;
        #else
            return texture(texture0, fragTexCoord) * colDiffuse;
        #endif
        }

        vec3 towardViewer()
        {
            return orthographic == 1 ? -viewForward : normalize(viewPosition - fragPosition);
        }

        // The unit normal here; toView where the interpolated one vanishes.
        vec3 surfaceNormalToward(vec3 toView)
        {
        #ifdef FLAT
            return surfaceNormal;
        #else
            return dot(fragNormal, fragNormal) > 1e-12 ? normalize(fragNormal) : toView;
        #endif
        }

        // toView is a unit vector; lightFacing and viewFacing are the unit normal's dots with -lightDirection and toView.
        vec3 shade(vec3 albedo, float lightFacing, float viewFacing, vec3 toView)
        {
            float diffuse = max(lightFacing, 0.0);
            // The highlight's halfway vector is toView - lightDirection over its length; for two unit
            // vectors that length is sqrt(2 - 2 cos), so no vector needs normalizing.
            float facing = max((viewFacing + lightFacing) * inversesqrt(max(2.0 - 2.0 * dot(toView, lightDirection), 1e-12)), 0.0);
            // Powers by multiplication: exact, and far cheaper than pow's exp2(log2) in software GL.
            float facing2 = facing * facing;
            float facing8 = facing2 * facing2 * facing2 * facing2;
            float highlight = facing8 * facing8 * facing8 * 0.18;
            // A soft rim lifts the silhouettes so round things read as round.
            float edge = 1.0 - max(viewFacing, 0.0);
            float rim = edge * edge * edge * 0.35;
            return albedo * (ambientColor + lightColor * diffuse) + lightColor * highlight + (ambientColor + albedo) * rim;
        }

        // Lit with the unit normal turned toward the viewer: a surface seen from behind shows its other side.
        vec3 shadeFacing(vec3 albedo, vec3 normal, vec3 toView)
        {
            float viewFacing = dot(normal, toView);
            float side = viewFacing < 0.0 ? -1.0 : 1.0;
            return shade(albedo, -side * dot(normal, lightDirection), side * viewFacing, toView);
        }

        """;

    public const string LitFragment = Common + """
        void main()
        {
            vec4 base = surfaceColor();
            vec3 toView = towardViewer();
            finalColor = vec4(shadeFacing(base.rgb, surfaceNormalToward(toView), toView), base.a);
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
    public static string Untextured(string fragmentSource) => Defining("UNTEXTURED", fragmentSource);

    /// <summary>
    /// The same shader (vertex or fragment) for a surface whose normals all point one way: the normal
    /// is the uniform surfaceNormal (world space, unit length) instead of one passed from the vertices,
    /// interpolated and normalized at every pixel.
    /// </summary>
    public static string Flat(string source) => Defining("FLAT", source);

    /// <summary>
    /// The same shader pair for a surface whose texture coordinates are the same at the three
    /// corners of every triangle (colours picked from a palette): the texture then shows one colour
    /// over each triangle, sampled once per vertex instead of once per pixel.
    /// </summary>
    public static string TriangleColor(string source) => Defining("TRIANGLE_COLOR", source);

    private static string Defining(string name, string source) =>
        source.StartsWith(VersionLine, StringComparison.Ordinal)
            ? VersionLine + "#define " + name + "\n" + source[VersionLine.Length..]
            : throw new ArgumentException("A shader begins with its version line.", nameof(source));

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
            vec3 normal = surfaceNormalToward(toView);
            if (dot(normal, toView) < 0.0)
            {
                vec3 top = normalize(vec3(-0.1 * wobbleX, 1.0, -0.1 * wobbleZ));
                finalColor = vec4(shade(base.rgb * 1.15, -dot(top, lightDirection), dot(top, toView), toView), base.a);
                return;
            }
            finalColor = vec4(shadeFacing(base.rgb, normal, toView), base.a);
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
            vec3 normal = surfaceNormalToward(toView);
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
            finalColor = vec4(shadeFacing(base.rgb, normal, toView), base.a);
        }
        """;
}
