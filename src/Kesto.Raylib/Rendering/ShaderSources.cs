namespace Kesto.Raylib.Rendering;

/// <summary>GLSL 330 programs: lit (directional light, hemisphere ambient, soft rim; banded for toon), untextured or textured, and water.</summary>
internal static class ShaderSources
{
    // Low-poly meshes are flat-shaded (one normal per face), so light, rim and fog are worked out per vertex and
    // the fragment stage only blends colours: the same look for a fraction of the cost per pixel.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int toon;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragRim;
        out float fragFog;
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
            fragLight = ambient * mix(0.78, 1.08, hemi) + lightColor * ndl * 0.62;
            fragRim = lightColor * (facing * facing * facing * 0.28);
            // Far things fade into the sky colour for a soft horizon.
            fragFog = smoothstep(fogRange.x, fogRange.y, length(toEye));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit fragment stage; <see cref="LitFragmentTextured"/> also samples the material's texture.</summary>
    public const string LitFragment = "#version 330\n" + LitFragmentBody;

    public const string LitFragmentTextured = "#version 330\n#define TEXTURED\n" + LitFragmentBody;

    // One body for both forms, so the lighting cannot drift apart between textured and plain meshes.
    const string LitFragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragRim;
        in float fragFog;
        #ifdef TEXTURED
        uniform sampler2D texture0;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            vec3 col = base.rgb * fragLight + fragRim;
            finalColor = vec4(mix(min(col, vec3(1.0)), fogColor, fragFog), base.a);
        }
        """;

    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform float time;
        uniform float waveHeight;
        uniform vec3 viewPos;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragToEye;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float a = world.x * 0.55 + time * 1.3;
            float b = world.z * 0.45 + time * 0.9;
            float h = (sin(a) + sin(b)) * 0.5 * waveHeight;
            vec3 p = vertexPosition;
            p.y += h;
            fragPosition = vec3(matModel * vec4(p, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(-cos(a) * 0.55 * waveHeight, 1.0, -cos(b) * 0.45 * waveHeight));
            // Linear in the position, so interpolating it per vertex is exact.
            fragToEye = viewPos - fragPosition;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    public const string WaterFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragToEye;
        uniform vec4 colDiffuse;
        uniform vec4 deepColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float time;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float eyeDistance = length(fragToEye);
            vec3 v = fragToEye / eyeDistance;
            float facing = 1.0 - max(dot(n, v), 0.0);
            float fresnel = facing * facing;
            vec3 col = mix(colDiffuse.rgb, deepColor.rgb, 0.35 + 0.35 * sin(fragPosition.x * 0.2 + time * 0.3));
            col = mix(col, vec3(0.92, 0.97, 1.0), fresnel * 0.45);
            vec3 h = normalize(normalize(-lightDir) + v);
            // The highlight's 60th power by squaring: x^60 = x^32 x^16 x^8 x^4.
            float s1 = max(dot(n, h), 0.0);
            float s4 = s1 * s1; s4 *= s4;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float spec = s16 * s16 * s16 * s8 * s4;
            // Drifting bright ripples.
            float ripple = smoothstep(0.93, 1.0, sin(fragPosition.x * 2.1 + sin(fragPosition.z * 1.7 + time) * 1.5 + time * 1.1));
            col += lightColor * (spec * 0.6 + ripple * 0.18);
            float fog = smoothstep(fogRange.x, fogRange.y, eyeDistance);
            finalColor = vec4(mix(min(col, vec3(1.0)), fogColor, fog), mix(colDiffuse.a, 1.0, fog));
        }
        """;
}
