namespace Holdout.Engine.UI.Fonts;

/// <summary>
/// Doubles a two-tone bitmap with the Scale2x (EPX) rule: a corner copies a neighbour only where two neighbours
/// agree, so diagonals come out as smooth steps instead of blocks. Applied twice the built-in face stays crisp at
/// the large sizes the HUD uses.
/// </summary>
public static class PixelScale2x
{
    public static byte[] Apply(byte[] src, int width, int height)
    {
        var dst = new byte[width * height * 4];
        int dw = width * 2;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                byte p = src[y * width + x];
                byte a = y > 0 ? src[(y - 1) * width + x] : (byte)0;
                byte b = x < width - 1 ? src[y * width + x + 1] : (byte)0;
                byte c = x > 0 ? src[y * width + x - 1] : (byte)0;
                byte d = y < height - 1 ? src[(y + 1) * width + x] : (byte)0;
                int o = y * 2 * dw + x * 2;
                dst[o] = c == a && c != d && a != b ? a : p;
                dst[o + 1] = a == b && a != c && b != d ? b : p;
                dst[o + dw] = d == c && d != b && c != a ? c : p;
                dst[o + dw + 1] = b == d && b != a && d != c ? d : p;
            }
        }
        return dst;
    }
}
