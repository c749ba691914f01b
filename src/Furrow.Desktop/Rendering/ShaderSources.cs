namespace Furrow.Desktop.Rendering;

/// <summary>The GLSL of the renderer's programs; every one reads its model matrix per instance, so whole batches draw in one call.</summary>
public static class ShaderSources
{
    public const int MaxLamps = 4;

    /// <summary>
    /// The attribute location every program reads its instance matrix at (four locations from here), clear of those Raylib
    /// gives a mesh's own attributes, so that one vertex array per mesh serves every program.
    /// </summary>
    public const int InstanceLocation = 12;

    /// <summary>The instance matrix's declaration, at <see cref="InstanceLocation"/>.</summary>
    private static readonly string InstanceInput = $"layout(location = {InstanceLocation}) in mat4 instanceTransform;";

    private static readonly string LitVertexBody = $$"""
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{InstanceInput}}
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambientColour;
        uniform vec2 textureScale;
        out vec2 fragTexCoord;
        FACE out vec4 fragLit;
        FACE out vec4 fragColour;
        out vec3 fragPosition;
        FACE out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The inverse transpose of a rotation times a scale, without the inverse: divide by each axis's squared length.
            mat3 basis = mat3(instanceTransform);
            vec3 axes = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 normal = normalize(basis * (vertexNormal / axes));
            float facing = max(dot(normal, -sunDirection), 0.0);
            // A little light wraps round from the sky side so faces turned from the sun are not flat.
            float sky = 0.5 + 0.5 * normal.y;
            vec3 light = ambientColour * (0.6 + 0.4 * sky) + sunColour * facing;
            fragTexCoord = vertexTexCoord * textureScale;
            // The vertex colour already lit: by day a pixel interpolates one colour rather than a colour and a light.
            fragLit = vec4(vertexColor.rgb * light, vertexColor.a);
            fragColour = vertexColor;
            fragPosition = world.xyz;
            fragNormal = normal;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Sun and ambient per vertex, times the vertex colour; the lamps per pixel, so that their pools of light show on large faces.</summary>
    public static readonly string LitVertex = Version + Smooth + LitVertexBody;

    /// <summary>The lit vertex program for meshes whose corners are shared between faces: light, colour and normal come from each triangle's last corner.</summary>
    public static readonly string LitVertexFlat = Version + Flat + LitVertexBody;

    public const string LitFragment = Version + Smooth + LitFragmentBody;

    public static readonly string LitFragmentAnisotropic = Version + Smooth + Anisotropic + LitFragmentBody;

    /// <summary>The lit programs with the lamps' per-pixel light, used only while a lamp is lit: by day every pixel is spared the interpolated position and normal.</summary>
    public const string LitFragmentLamps = Version + Smooth + Lamps + LitFragmentBody;

    public static readonly string LitFragmentLampsAnisotropic = Version + Smooth + Lamps + Anisotropic + LitFragmentBody;

    private const string Lamps = "#define LAMPS\n";

    /// <summary>
    /// The programs for a material without a texture. A read of the white stand-in gives exactly one, so the tint alone
    /// is the same colour; a software rasteriser is spared the read and the coordinates on every such pixel.
    /// </summary>
    public const string LitFragmentUntextured = Version + Smooth + Untextured + LitFragmentBody;

    public const string LitFragmentLampsUntextured = Version + Smooth + Untextured + Lamps + LitFragmentBody;

    public const string UnlitFragmentUntextured = Version + Smooth + Untextured + UnlitFragmentBody;

    private const string Untextured = "#define UNTEXTURED\n";

    /// <summary>The untextured programs for meshes whose corners are shared between faces (see <see cref="LitVertexFlat"/>).</summary>
    public const string LitFragmentUntexturedFlat = Version + Flat + Untextured + LitFragmentBody;

    public const string LitFragmentLampsUntexturedFlat = Version + Flat + Untextured + Lamps + LitFragmentBody;

    public const string UnlitFragmentUntexturedFlat = Version + Flat + Untextured + UnlitFragmentBody;

    /// <summary>How the values a face shares (its light, colour and normal) reach its pixels: interpolated, or from the last corner.</summary>
    private const string Smooth = "#define FACE\n";

    private const string Flat = "#define FACE flat\n";

    public const string UnlitFragment = Version + Smooth + UnlitFragmentBody;

    public static readonly string UnlitFragmentAnisotropic = Version + Smooth + Anisotropic + UnlitFragmentBody;

    /// <summary>How many texture reads the anisotropic programs spread along a pixel's footprint; higher levels are drawn at this one.</summary>
    public const int AnisotropicProbes = 4;

    private const string Version = "#version 330\n";

    private static readonly string Anisotropic = $"#define ANISOTROPIC_PROBES {AnisotropicProbes}\n";

    /// <summary>
    /// The texture read of the world programs. Anisotropic filtering is done here rather than by the sampler: a software
    /// rasteriser filters anisotropically at many times the cost of a few trilinear reads along the footprint's long axis.
    /// </summary>
    private const string Sampling = """
        uniform sampler2D texture0;
        #ifdef ANISOTROPIC_PROBES
        uniform float anisoLevel;
        vec4 sampleTexture(vec2 uv)
        {
            vec2 size = vec2(textureSize(texture0, 0));
            vec2 dx = dFdx(uv);
            vec2 dy = dFdy(uv);
            float lx = dot(dx * size, dx * size);
            float ly = dot(dy * size, dy * size);
            // How much longer than wide the pixel's footprint on the texture is, up to the level asked for.
            float ratio = clamp(sqrt(max(lx, ly) / max(min(lx, ly), 1e-12)), 1.0, anisoLevel);
            vec2 along = (lx > ly ? dx : dy) * (1.0 - 1.0 / ratio);
            // The implied mip level follows the long axis; the bias brings it down to the short one.
            float bias = -log2(ratio);
            vec4 sum = vec4(0.0);
            for (int i = 0; i < ANISOTROPIC_PROBES; i++)
            {
                float t = (float(i) + 0.5) / float(ANISOTROPIC_PROBES) - 0.5;
                sum += texture(texture0, uv + along * t, bias);
            }

            return sum / float(ANISOTROPIC_PROBES);
        }
        #else
        vec4 sampleTexture(vec2 uv)
        {
            return texture(texture0, uv);
        }
        #endif

        """;

    private const string LitFragmentBody = Sampling + """
        in vec2 fragTexCoord;
        FACE in vec4 fragLit;
        uniform vec4 tint;
        uniform float shade;
        out vec4 finalColor;
        #ifdef LAMPS
        FACE in vec4 fragColour;
        in vec3 fragPosition;
        FACE in vec3 fragNormal;
        uniform int lampCount;
        uniform vec3 lampPosition[4];
        uniform vec3 lampColour[4];
        uniform float lampRange[4];
        uniform vec3 lampDirection[4];
        uniform float lampCone[4];
        #endif
        void main()
        {
            #ifdef UNTEXTURED
            vec4 surface = tint;
            #else
            vec4 surface = sampleTexture(fragTexCoord) * tint;
            #endif
            vec4 lit = surface * fragLit;
            #ifdef LAMPS
            vec3 light = vec3(0.0);
            vec3 normal = normalize(fragNormal);
            for (int i = 0; i < lampCount; i++)
            {
                vec3 toLamp = lampPosition[i] - fragPosition;
                float reach = dot(toLamp, toLamp);
                // Beyond its range a lamp adds nothing.
                if (reach < lampRange[i] * lampRange[i])
                {
                    float distance = sqrt(reach);
                    float fade = 1.0 - distance / lampRange[i];
                    vec3 towards = toLamp / max(distance, 0.001);
                    float facing = max(dot(normal, towards), 0.0);
                    // A cone of -1 shines all round; otherwise the light fades out over the cone's outer fifth.
                    float along = dot(-towards, lampDirection[i]);
                    float spot = lampCone[i] < -0.5 ? 1.0 : smoothstep(lampCone[i], mix(lampCone[i], 1.0, 0.2), along);
                    light += lampColour[i] * fade * fade * spot * (0.25 + 0.75 * facing);
                }
            }

            lit.rgb += surface.rgb * fragColour.rgb * light;
            #endif

            // Clamped as the window would store it, then darkened as a black shade over the window would leave it.
            finalColor = vec4(min(lit.rgb, vec3(1.0)) * shade, lit.a);
        }
        """;

    private static readonly string UnlitVertexBody = $$"""
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        {{InstanceInput}}
        uniform mat4 mvp;
        uniform vec2 textureScale;
        out vec2 fragTexCoord;
        FACE out vec4 fragColour;
        void main()
        {
            fragTexCoord = vertexTexCoord * textureScale;
            fragColour = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string UnlitVertex = Version + Smooth + UnlitVertexBody;

    public static readonly string UnlitVertexFlat = Version + Flat + UnlitVertexBody;

    private const string UnlitFragmentBody = Sampling + """
        in vec2 fragTexCoord;
        FACE in vec4 fragColour;
        uniform vec4 tint;
        uniform float shade;
        out vec4 finalColor;
        void main()
        {
            #ifdef UNTEXTURED
            vec4 colour = tint * fragColour;
            #else
            vec4 colour = sampleTexture(fragTexCoord) * tint * fragColour;
            #endif
            finalColor = vec4(min(colour.rgb, vec3(1.0)) * shade, colour.a);
        }
        """;

    /// <summary>A sphere round the eye, coloured by the direction looked in: ground, horizon and zenith, a sun disc, all times the exposure.</summary>
    public static readonly string SkyVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        {{InstanceInput}}
        uniform mat4 mvp;
        out vec3 fragDirection;
        void main()
        {
            fragDirection = vertexPosition;
            // Depth at the far plane, so the sky drawn after the world fills only the pixels nothing covers.
            gl_Position = (mvp * instanceTransform * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragDirection;
        uniform vec4 tint;
        uniform vec4 horizonColour;
        uniform vec4 groundColour;
        uniform float exposure;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform float shade;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(fragDirection);
            vec3 colour = d.y >= 0.0
                ? mix(horizonColour.rgb, tint.rgb, pow(d.y, 0.6))
                : mix(horizonColour.rgb, groundColour.rgb, clamp(-d.y * 6.0, 0.0, 1.0));
            float towardsSun = max(dot(d, -sunDirection), 0.0);
            colour += sunColour * (pow(towardsSun, 600.0) * 2.0 + pow(towardsSun, 12.0) * 0.15);
            finalColor = vec4(min(colour * exposure, vec3(1.0)) * shade, 1.0);
        }
        """;
}
