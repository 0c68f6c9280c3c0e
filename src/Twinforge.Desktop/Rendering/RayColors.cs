/*
 * Converts engine colours with float channels to Raylib's bytes, or to a plain vector left
 * unclamped.
 */
using EngineColor = Twinforge.Platform.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Twinforge.Desktop.Rendering;

internal static class RayColors
{
    public static RlColor From(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor From(EngineColor c, float alphaFactor) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    public static System.Numerics.Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// NaN and either infinity give 0; finite values clamp first, so 1.2 gives 255.
    /// </summary>
    private static byte ToByte(float v) => float.IsFinite(v) ? (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) : (byte)0;
}
