using System.Numerics;
using Raylib_cs;

namespace OrbitArcade.Desktop.Window;

/// <summary>
/// The game's icon, painted in code: a green and blue planet lit from the upper left, an
/// orange ring tilted across it and a small gold moon, on a round night-sky badge.
/// <c>assets/linux/orbit-arcade.png</c>, the desktop menus' icon, is this picture at 256 pixels.
/// </summary>
internal static class GameIcon
{
    /// <summary>Edge length of the window icon in pixels.</summary>
    public const int Size = 64;

    private const int Samples = 4;
    private static readonly Vector4 Sky = new(0.02f, 0.03f, 0.09f, 1f);
    private static readonly Vector4 SkyRim = new(0.35f, 0.47f, 0.71f, 1f);
    private static readonly Vector4 Ocean = new(0.12f, 0.37f, 0.69f, 1f);
    private static readonly Vector4 Land = new(0.48f, 0.83f, 0.54f, 1f);
    private static readonly Vector4 Ring = new(0.91f, 0.45f, 0.30f, 1f);
    private static readonly Vector4 Moon = new(1f, 0.78f, 0.34f, 1f);

    /// <summary>Sets the icon of the open window.</summary>
    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color((byte)0, (byte)0, (byte)0, (byte)0));
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var c = Pixel(x, y, Size);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W)));
            }
        }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The straight-alpha colour of one pixel of an icon <paramref name="size"/> pixels wide, averaged over sub-samples.</summary>
    public static Vector4 Pixel(int x, int y, int size)
    {
        var sum = Vector4.Zero;
        for (int sy = 0; sy < Samples; sy++)
        {
            for (int sx = 0; sx < Samples; sx++)
            {
                // Unit coordinates: the badge is the circle of radius 1 about the centre, y up.
                float u = ((x + (sx + 0.5f) / Samples) / size) * 2f - 1f;
                float v = 1f - ((y + (sy + 0.5f) / Samples) / size) * 2f;
                var c = Sample(u, v);
                sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
            }
        }
        sum /= Samples * Samples;
        return sum.W <= 0f ? Vector4.Zero : new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
    }

    private static Vector4 Sample(float u, float v)
    {
        float badge = u * u + v * v;
        if (badge > 1f) return Vector4.Zero;
        var colour = badge > 0.86f ? SkyRim : Sky;

        // The ring is an ellipse band tilted by 20°; its far half hides behind the planet.
        const float tilt = 0.35f;
        float ru = u * MathF.Cos(tilt) + v * MathF.Sin(tilt);
        float rv = -u * MathF.Sin(tilt) + v * MathF.Cos(tilt);
        float ring = (ru * ru) / (0.8f * 0.8f) + (rv * rv) / (0.22f * 0.22f);
        bool onRing = ring is > 0.72f and < 1f;
        bool planet = u * u + v * v < 0.5f * 0.5f;

        if (onRing && rv > 0f) colour = Ring;
        if (planet)
        {
            float light = Math.Clamp(0.55f + 0.9f * (-u * 0.5f + v * 0.6f), 0.25f, 1.15f);
            float landness = MathF.Sin(u * 9f + 1.3f) * MathF.Cos(v * 7f - 0.4f);
            var surface = landness > 0.25f ? Land : Ocean;
            colour = new Vector4(Math.Min(1f, surface.X * light), Math.Min(1f, surface.Y * light), Math.Min(1f, surface.Z * light), 1f);
        }
        if (onRing && rv <= 0f) colour = Ring;
        float mu = u - 0.58f, mv = v - 0.58f;
        if (mu * mu + mv * mv < 0.13f * 0.13f) colour = Moon;
        return colour;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
