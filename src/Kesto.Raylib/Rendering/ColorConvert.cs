using KColor = Kesto.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Kesto.Raylib.Rendering;

internal static class ColorConvert
{
    public static RlColor ToRaylib(KColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
