/*
 * Holds the GLSL text that ShaderSet compiles into three programs, each a vertex and a fragment
 * stage. The two lit forms share one vertex body that does the lighting, so their fragment stages
 * only output or combine finished values. Water moves its vertices in waves and is shaded for each
 * pixel; with overSky 1, an alpha of 0.7 gives 0.7 of the surface and 0.3 of the fog colour,
 * written as opaque. Uniform names here must match those ShaderSet looks up, since a name not
 * found is skipped without an error, and the outputs of a vertex stage must match the inputs of
 * its fragment stage.
 */
namespace Kesto.Raylib.Rendering;

/// <summary>GLSL 330 programs: lit (directional light, hemisphere ambient, soft rim; banded for toon), untextured or textured, and water.</summary>
internal static class ShaderSources
{
    // Low-poly meshes are flat-shaded (one normal per face), so light, rim and fog are worked out per vertex. The
    // vertex stage hands over the finished colour (with a texture: what multiplies it and what is added), because a
    // software rasteriser pays for every value it interpolates, per triangle and per pixel.
    public const string LitVertex = "#version 330\n" + LitVertexBody;

    /// <summary>
    /// The version line has to come first in GLSL, so the define sits between it and the shared
    /// body. It switches on the texture coordinate and fragAdd outputs. The fog is then split over
    /// two values: at fog 0.25, fragColor carries 0.75 of the light and fragAdd carries 0.75 of the
    /// rim plus 0.25 of the fog colour.
    /// </summary>
    public const string LitVertexTextured = "#version 330\n#define TEXTURED\n" + LitVertexBody;

    // One body for both forms, so the lighting cannot drift apart between textured and plain meshes.
    const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int toon;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        out vec3 fragAdd;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 l = normalize(-lightDir);
            float ndl = max(dot(n, l), 0.0);
            if (toon == 1) ndl = ndl > 0.55 ? 1.0 : (ndl > 0.15 ? 0.6 : 0.3);
            // Sky above, warm bounce below: keeps the shaded sides bright and colourful.
            float hemi = n.y * 0.5 + 0.5;
            vec3 toEye = viewPos - position;
            float facing = 1.0 - max(dot(n, normalize(toEye)), 0.0);
            vec3 light = ambient * mix(0.78, 1.08, hemi) + lightColor * ndl * 0.62;
            vec3 rim = lightColor * (facing * facing * facing * 0.28);
            // Far things fade into the sky colour for a soft horizon.
            float fog = smoothstep(fogRange.x, fogRange.y, length(toEye));
            vec4 base = colDiffuse * vertexColor;
        #ifdef TEXTURED
            // The texel multiplies the lit colour; rim and fog are added on top.
            fragColor = vec4(base.rgb * light * (1.0 - fog), base.a);
            fragAdd = rim * (1.0 - fog) + fogColor * fog;
            fragTexCoord = vertexTexCoord;
        #else
            fragColor = vec4(mix(min(base.rgb * light + rim, vec3(1.0)), fogColor, fog), base.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Belongs with LitVertex, where light, rim, fog and the clamp to 1 are already in fragColor.
    /// Since the colour is only interpolated between vertices, shading changes belong in the vertex
    /// body. Alpha passes through from material and vertex colour for blending.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// Finishes the sum begun in LitVertexTextured, which cannot know the texel: a texel of 0.5
    /// with fragColor 1.2 and fragAdd 0.1 gives 0.7. The clamp therefore has to happen here.
    /// texture0 is never assigned a unit by ShaderSet, so it reads unit 0, the slot Draw binds to.
    /// </summary>
    public const string LitFragmentTextured = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(min(texel.rgb * fragColor.rgb + fragAdd, vec3(1.0)), texel.a * fragColor.a);
        }
        """;

    /// <summary>
    /// The wave phases come from world x and z, so separate water meshes side by side move
    /// together. The two sines are averaged, which keeps the offset within plus or minus
    /// waveHeight. It is added to y before matModel, so the object's scale also scales the waves.
    /// The normal leans by the cosines of the same phases, is flat (0, 1, 0) at waveHeight 0, and
    /// is built in world axes with y up, so the object's rotation does not enter it.
    /// </summary>
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform float time;
        uniform float waveHeight;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float a = world.x * 0.55 + time * 1.3;
            float b = world.z * 0.45 + time * 0.9;
            float h = (sin(a) + sin(b)) * 0.5 * waveHeight;
            vec3 p = vertexPosition;
            p.y += h;
            fragPosition = vec3(matModel * vec4(p, 1.0));
            fragNormal = normalize(vec3(-cos(a) * 0.55 * waveHeight, 1.0, -cos(b) * 0.45 * waveHeight));
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    // The direction toward the light comes normalised from the CPU; the way to the eye follows from the position.
    // Over the sky (overSky 1) the see-through share is mixed with the sky colour here and the surface is opaque.
    public const string WaterFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec4 deepColor;
        uniform vec3 towardLight;
        uniform vec3 lightColor;
        uniform vec3 viewPos;
        uniform float time;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float overSky;
        out vec4 finalColor;
        // sin to within about 0.001: a parabola over each half wave, refined once. The exact sin costs a software
        // rasteriser several times as much, and this runs three times for every pixel of a screen of water.
        float waveSin(float x)
        {
            float w = fract(x * 0.15915494 + 0.5) - 0.5;
            float y = 8.0 * w - 16.0 * w * abs(w);
            return 0.225 * (y * abs(y) - y) + y;
        }
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            vec3 v = toEye / eyeDistance;
            float facing = 1.0 - max(dot(n, v), 0.0);
            float fresnel = facing * facing;
            vec3 col = mix(colDiffuse.rgb, deepColor.rgb, 0.35 + 0.35 * waveSin(fragPosition.x * 0.2 + time * 0.3));
            col = mix(col, vec3(0.92, 0.97, 1.0), fresnel * 0.45);
            vec3 h = normalize(towardLight + v);
            // The highlight's 60th power by squaring: x^60 = x^32 x^16 x^8 x^4.
            float s1 = max(dot(n, h), 0.0);
            float s4 = s1 * s1; s4 *= s4;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float spec = s16 * s16 * s16 * s8 * s4;
            // Drifting bright ripples.
            float ripple = smoothstep(0.93, 1.0, waveSin(fragPosition.x * 2.1 + waveSin(fragPosition.z * 1.7 + time) * 1.5 + time * 1.1));
            col += lightColor * (spec * 0.6 + ripple * 0.18);
            float fog = smoothstep(fogRange.x, fogRange.y, eyeDistance);
            vec4 surface = vec4(mix(min(col, vec3(1.0)), fogColor, fog), mix(colDiffuse.a, 1.0, fog));
            finalColor = mix(surface, vec4(mix(fogColor, surface.rgb, surface.a), 1.0), overSky);
        }
        """;
}
