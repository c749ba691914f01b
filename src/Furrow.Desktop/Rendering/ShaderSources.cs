namespace Furrow.Desktop.Rendering;

/// <summary>The GLSL of the renderer's programs; every one reads its model matrix per instance, so whole batches draw in one call.</summary>
public static class ShaderSources
{
    public const int MaxLamps = 4;

    /// <summary>Sun and ambient per vertex; the lamps per pixel, so that their pools of light show on large faces.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambientColour;
        uniform vec2 textureScale;
        out vec2 fragTexCoord;
        out vec4 fragColour;
        out vec3 fragLight;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            float facing = max(dot(normal, -sunDirection), 0.0);
            // A little light wraps round from the sky side so faces turned from the sun are not flat.
            float sky = 0.5 + 0.5 * normal.y;
            fragLight = ambientColour * (0.6 + 0.4 * sky) + sunColour * facing;
            fragTexCoord = vertexTexCoord * textureScale;
            fragColour = vertexColor;
            fragPosition = world.xyz;
            fragNormal = normal;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColour;
        in vec3 fragLight;
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform int lampCount;
        uniform vec3 lampPosition[4];
        uniform vec3 lampColour[4];
        uniform float lampRange[4];
        uniform vec3 lampDirection[4];
        uniform float lampCone[4];
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * tint * fragColour;
            vec3 light = fragLight;
            for (int i = 0; i < lampCount; i++)
            {
                vec3 toLamp = lampPosition[i] - fragPosition;
                float distance = length(toLamp);
                float fade = clamp(1.0 - distance / lampRange[i], 0.0, 1.0);
                vec3 towards = toLamp / max(distance, 0.001);
                float facing = max(dot(normalize(fragNormal), towards), 0.0);
                // A cone of -1 shines all round; otherwise the light fades out over the cone's outer fifth.
                float along = dot(-towards, lampDirection[i]);
                float spot = lampCone[i] < -0.5 ? 1.0 : smoothstep(lampCone[i], mix(lampCone[i], 1.0, 0.2), along);
                light += lampColour[i] * fade * fade * spot * (0.25 + 0.75 * facing);
            }

            finalColor = vec4(albedo.rgb * light, albedo.a);
        }
        """;

    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 textureScale;
        out vec2 fragTexCoord;
        out vec4 fragColour;
        void main()
        {
            fragTexCoord = vertexTexCoord * textureScale;
            fragColour = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColour;
        uniform sampler2D texture0;
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * tint * fragColour;
        }
        """;

    /// <summary>A sphere round the eye, coloured by the direction looked in: ground, horizon and zenith, a sun disc, all times the exposure.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragDirection;
        void main()
        {
            fragDirection = vertexPosition;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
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
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(fragDirection);
            vec3 colour = d.y >= 0.0
                ? mix(horizonColour.rgb, tint.rgb, pow(d.y, 0.6))
                : mix(horizonColour.rgb, groundColour.rgb, clamp(-d.y * 6.0, 0.0, 1.0));
            float towardsSun = max(dot(d, -sunDirection), 0.0);
            colour += sunColour * (pow(towardsSun, 600.0) * 2.0 + pow(towardsSun, 12.0) * 0.15);
            finalColor = vec4(colour * exposure, 1.0);
        }
        """;
}
