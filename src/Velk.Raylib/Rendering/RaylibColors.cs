using Velk.Engine.Mathematics;

namespace Velk.Raylib.Rendering;

internal static class RaylibColors
{
    /// <summary>Turns an engine colour (float channels in [0, 1]) into raylib's 8-bit colour.</summary>
    public static Raylib_cs.Color ToRaylib(this Color color) =>
        new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
