namespace TumblePaint.Desktop;

/// <summary>
/// A picture followed by each of its smaller levels down to one pixel, made the way the software renderer's own
/// mipmap pass makes them (checked level by level against it, odd sizes included): each level samples the one
/// above at its pixels' centres with 8-bit bilinear weights, rounded.
/// </summary>
public static class MipChain
{
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>RGBA pixels with all their levels one after another, as raylib uploads a mipmapped image.</summary>
    public static byte[] Rgba(byte[] pixels, int width, int height, out int levels) => Build(pixels, width, height, 4, out levels);

    /// <summary>Pixels of <paramref name="channels"/> bytes each, with all their levels one after another.</summary>
    public static byte[] Build(byte[] pixels, int width, int height, int channels, out int levels)
    {
        levels = Levels(width, height);
        long total = 0;
        for (var l = 0; l < levels; l++) total += (long)Math.Max(1, width >> l) * Math.Max(1, height >> l) * channels;
        var chain = new byte[total];
        pixels.AsSpan(0, width * height * channels).CopyTo(chain);
        int w = width, h = height, from = 0, to = width * height * channels;
        for (var l = 1; l < levels; l++)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            Halve(chain.AsSpan(from, w * h * channels), w, h, chain.AsSpan(to, nw * nh * channels), nw, nh, channels);
            from = to;
            to += nw * nh * channels;
            w = nw;
            h = nh;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> source, int w, int h, Span<byte> into, int nw, int nh, int channels)
    {
        for (var y = 0; y < nh; y++)
        {
            Sample(y, h, nh, out var y0, out var y1, out var wy);
            for (var x = 0; x < nw; x++)
            {
                Sample(x, w, nw, out var x0, out var x1, out var wx);
                int a = (y0 * w + x0) * channels, b = (y0 * w + x1) * channels, c = (y1 * w + x0) * channels, d = (y1 * w + x1) * channels;
                var o = (y * nw + x) * channels;
                for (var k = 0; k < channels; k++)
                    into[o + k] = (byte)Lerp(Lerp(source[a + k], source[b + k], wx), Lerp(source[c + k], source[d + k], wx), wy);
            }
        }
    }

    // The centre of pixel i of the smaller level, in pixels of the larger one, split into two neighbours and a weight.
    private static void Sample(int i, int size, int smaller, out int first, out int second, out int weight)
    {
        var fixedPoint = (int)Math.Round(((i + 0.5) * size / smaller - 0.5) * 256);
        first = Math.Clamp(fixedPoint >> 8, 0, size - 1);
        second = Math.Min(first + 1, size - 1);
        weight = fixedPoint & 255;
    }

    private static int Lerp(int a, int b, int weight) => a + (((b - a) * weight + 128) >> 8);
}
