/*
 * Builds the triangles of an Image into a mesh and returns the texture to draw them with. Build
 * picks the sprite, its texture coordinates and the target rectangle, then sends the work to
 * Radial, Sliced or a single quad. Horizontal and vertical fills are expressed as clip limits
 * passed along with the quads, so they also work on sliced images. Positions have y pointing up
 * while v runs down the texture, so uvMin is the lower-left corner and holds the larger v.
 */
using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>Turns an <see cref="Image"/> into triangles: simple, nine-sliced, and the three fills.</summary>
public static class ImageGeometry
{
    private const int RadialCorners = 4;

    public static Texture2D Build(Image image, Vector2 min, Vector2 size, UiMesh mesh)
    {
        // Besides having nothing to draw, an empty rectangle would make Uv divide by zero.
        if (size.X <= 0 || size.Y <= 0) return null;
        var sprite = image.Sprite;
        var rounded = sprite == null && image.CornerRadius > 0;
        if (rounded) sprite = SpriteFactory.RoundedCorner;
        var texture = sprite?.Texture;
        var (uvMin, uvMax) = UvRange(sprite);

        var max = min + size;
        // Sliced images are left out because their borders already protect the corners while the
        // middle stretches.
        if (sprite != null && !rounded && image.PreserveAspect && image.Type != ImageType.Sliced)
            (min, max) = FitAspect(min, size, sprite.Size);

        var filled = image.Type == ImageType.Filled;
        if (filled && image.FillAmount <= 0f) return texture;

        // These extremes mean no clipping; a linear fill narrows just one of the four limits.
        var clipMin = new Vector2(float.MinValue);
        var clipMax = new Vector2(float.MaxValue);
        if (filled && image.FillAmount < 1f)
        {
            if (image.FillMethod == FillMethod.Radial360)
            {
                // The fan covers only a plain rectangle. A rounded or bordered image goes on to
                // the slices with its clip limits still open, so it is drawn whole.
                if (!rounded && (sprite == null || !sprite.HasBorder))
                {
                    Radial(mesh, min, max, uvMin, uvMax, image.FillAmount, image.FillOrigin, image.FillClockwise);
                    return texture;
                }
            }
            else
            {
                // Measured after the aspect fit, so the fill follows the visible picture. With a
                // span of 200 and an amount of 0.25, origin 1 keeps the last 50 units and other
                // origins the first 50. Clipping cuts the picture off instead of squeezing it.
                var span = max - min;
                var fromEnd = image.FillOrigin == 1;
                if (image.FillMethod == FillMethod.Horizontal)
                {
                    var w = span.X * image.FillAmount;
                    if (fromEnd) clipMin.X = max.X - w; else clipMax.X = min.X + w;
                }
                else
                {
                    var h = span.Y * image.FillAmount;
                    if (fromEnd) clipMin.Y = max.Y - h; else clipMax.Y = min.Y + h;
                }
            }
        }

        var sliced = rounded || (sprite != null && sprite.HasBorder && image.Type != ImageType.Simple);
        if (sliced) Sliced(mesh, image, sprite, rounded, min, max, uvMin, uvMax, clipMin, clipMax);
        else mesh.AddClippedQuad(min, max, uvMin, uvMax, clipMin, clipMax);
        return texture;
    }

    /// <summary>Texture coordinates of a sprite's lower-left and upper-right corners.</summary>
    public static (Vector2 lowerLeft, Vector2 upperRight) UvRange(Sprite sprite)
    {
        if (sprite?.Texture == null || sprite.Texture.Width == 0 || sprite.Texture.Height == 0) return (Vector2.Zero, Vector2.Zero);
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        var r = sprite.Rect;
        // The rectangle's Y counts from the top row, so its bottom edge is Y + Height. A 64 by 64
        // sprite at (0, 0) in a 128 by 128 texture gives (0, 0.5) and (0.5, 0).
        return (new Vector2(r.X / w, (r.Y + r.Height) / h), new Vector2((r.X + r.Width) / w, r.Y / h));
    }

    private static (Vector2, Vector2) FitAspect(Vector2 min, Vector2 size, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0) return (min, min + size);
        // The tighter axis decides: a 50 by 50 sprite in 200 by 100 gets min(4, 2) = 2, becomes
        // 100 by 100 and is centred with 50 free on either side.
        var scale = MathF.Min(size.X / spriteSize.X, size.Y / spriteSize.Y);
        var fit = spriteSize * scale;
        var offset = (size - fit) * 0.5f;
        return (min + offset, min + offset + fit);
    }

    private static void Sliced(UiMesh mesh, Image image, Sprite sprite, bool rounded, Vector2 min, Vector2 max,
        Vector2 uvMin, Vector2 uvMax, Vector2 clipMin, Vector2 clipMax)
    {
        var border = sprite.Border;
        // For a rounded rectangle the left border is scaled to measure exactly CornerRadius: a
        // border of 32 pixels and a radius of 16 give 0.5 units per pixel.
        var unitsPerPixel = rounded
            ? image.CornerRadius / MathF.Max(1f, border.X)
            : 1f / (sprite.PixelsPerUnit * image.PixelsPerUnitMultiplier);
        var left = border.X * unitsPerPixel;
        var bottom = border.Y * unitsPerPixel;
        var right = border.Z * unitsPerPixel;
        var top = border.W * unitsPerPixel;
        var size = max - min;
        // Borders wider than the rectangle shrink together, so a short button still gets round ends.
        if (left + right > size.X && left + right > 0)
        {
            // Borders of 30 and 30 in a width of 40 give k = 2/3, so each becomes 20 and the
            // middle column has no width.
            var k = size.X / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > size.Y && bottom + top > 0)
        {
            var k = size.Y / (bottom + top);
            bottom *= k;
            top *= k;
        }
        if (rounded)
        {
            // A rounded rectangle keeps round corners: the smaller radius wins on both axes.
            var r = MathF.Min(MathF.Min(left, right), MathF.Min(bottom, top));
            // With equal borders, a radius of 50 on a 200 by 60 rectangle was cut to 30 vertically
            // but not horizontally; taking 30 for all four sides makes a pill.
            left = right = bottom = top = r;
        }

        var tw = (float)Math.Max(1, sprite.Texture?.Width ?? 1);
        var th = (float)Math.Max(1, sprite.Texture?.Height ?? 1);
        Span<float> xs = stackalloc float[] { min.X, min.X + left, max.X - right, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bottom, max.Y - top, max.Y };
        // Uses the unscaled border in pixels, so a shrunken corner still shows its whole artwork,
        // only smaller.
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + border.X / tw, uvMax.X - border.Z / tw, uvMax.X };
        // v runs down the texture: the bottom of the sprite has the larger v.
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y - border.Y / th, uvMax.Y + border.W / th, uvMax.Y };
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
                mesh.AddClippedQuad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), clipMin, clipMax);
    }

    // A fan from the centre over the part of the rectangle swept so far.
    private static void Radial(UiMesh mesh, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, float amount, int origin, bool clockwise)
    {
        // The mask wraps the origin into 0 to 3, which start at the bottom, right, top and left.
        // Angles grow counter-clockwise because y points up, hence the negative sweep for
        // clockwise.
        var start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * amount * (clockwise ? -1f : 1f);
        var end = start + sweep;
        var centre = (min + max) * 0.5f;
        var uvCentre = (uvMin + uvMax) * 0.5f;
        var previous = PointOnBox(start, min, max);
        var step = clockwise ? -1 : 1;
        // The box corners sit at 45, 135, 225 and 315 degrees of the square the rectangle is mapped from.
        var corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start) corner += 90f * step;
        // Each pass adds one triangle up to the next box corner or the end of the sweep. Half a
        // clockwise turn from the bottom goes from -90 through -135 and -225 to -270, three
        // triangles. A nearly full turn needs five, four corners and the end, hence the inclusive
        // bound.
        for (var i = 0; i <= RadialCorners; i++)
        {
            var beyond = clockwise ? corner <= end : corner >= end;
            var angle = beyond ? end : corner;
            var next = PointOnBox(angle, min, max);
            mesh.AddTriangle(centre, uvCentre, previous, Uv(previous, min, max, uvMin, uvMax), next, Uv(next, min, max, uvMin, uvMax));
            previous = next;
            if (beyond) break;
            corner += 90f * step;
        }
    }

    private static Vector2 PointOnBox(float degrees, Vector2 min, Vector2 max)
    {
        var a = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Dividing by the larger component pushes the direction out to the edge of a square from
        // -1 to 1: 45 degrees becomes (1, 1). Stretching that square to the rectangle keeps its
        // corners on the angles Radial steps through, whatever the proportions.
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return (min + max) * 0.5f + d * (max - min) * 0.5f;
    }

    private static Vector2 Uv(Vector2 p, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        // The same interpolation handles the downward v, since uvMax - uvMin is then negative in
        // y.
        var f = (p - min) / (max - min);
        return uvMin + (uvMax - uvMin) * f;
    }
}
