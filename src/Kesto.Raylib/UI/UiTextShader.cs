using Kesto.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesto.Raylib.UI;

/// <summary>
/// Draws texts of a <see cref="DistanceFont"/>: the fill from the vertex colour and, in the same pass, an outline of
/// a uniform colour and width, both edges a screen pixel soft at every size.
/// </summary>
internal sealed class UiTextShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            // Half a screen pixel of field either side of each edge.
            float soft = max(fwidth(d) * 0.5, 0.0005);
            vec4 fill = fragColor;
            float fillA = fill.a * smoothstep(0.5 - soft, 0.5 + soft, d);
            float edge = 0.5 - outlineWidth;
            float lineA = outlineWidth > 0.0 ? outlineColor.a * smoothstep(edge - soft, edge + soft, d) * (1.0 - fillA) : 0.0;
            float a = fillA + lineA;
            if (a <= 0.0) discard;
            finalColor = vec4((fill.rgb * fillA + outlineColor.rgb * lineA) / a, a);
        }
        """;

    readonly Shader _shader;
    readonly int _color, _width;
    Color _lastColor;
    float _lastWidth = -1;

    public UiTextShader()
    {
        _shader = RL.LoadShaderFromMemory(null, Fragment);
        Valid = RL.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid)
        {
            Log.Error("UI text shader failed to compile; outlines are drawn from offset copies");
            return;
        }
        _color = RL.GetShaderLocation(_shader, "outlineColor");
        _width = RL.GetShaderLocation(_shader, "outlineWidth");
    }

    public bool Valid { get; }

    /// <summary>Field units per pixel of distance at the font's base size.</summary>
    public const float FieldPerPixel = 127f / (255f * DistanceFont.Spread);

    /// <summary>
    /// Starts drawing with an outline <paramref name="width"/> base-size pixels wide (0: none) in <paramref name="color"/>.
    /// What was batched before is drawn first whenever the outline changes.
    /// </summary>
    public unsafe void Begin(Color color, float width)
    {
        var w = Math.Clamp(width, 0, DistanceFont.Spread - 0.5f) * FieldPerPixel;
        if (w != _lastWidth || color.R != _lastColor.R || color.G != _lastColor.G || color.B != _lastColor.B || color.A != _lastColor.A)
        {
            Rlgl.DrawRenderBatchActive();
            var c = new System.Numerics.Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            RL.SetShaderValue(_shader, _color, &c, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(_shader, _width, &w, ShaderUniformDataType.Float);
            _lastWidth = w;
            _lastColor = color;
        }
        RL.BeginShaderMode(_shader);
    }

    public static void End() => RL.EndShaderMode();

    public void Dispose()
    {
        if (Valid) RL.UnloadShader(_shader);
    }
}
