/*
 * Checks that a texture given a fill function calls it once, on first read, and falls back to
 * transparent pixels when the fill gives no usable bytes.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class DeferredTextureTests
{
    [Theory]
    [InlineData(16, true)]
    [InlineData(15, false)]
    [InlineData(0, false)]
    public void FirstRead_FillsOnce_AndAWrongLengthStartsTransparent(int length, bool kept)
    {
        var fills = 0;
        // A 2 by 2 picture at four bytes per pixel needs 16 bytes, so 15 and 0 are both refused.
        var made = new byte[length];
        Array.Fill(made, (byte)200);
        var texture = new Texture2D(2, 2, () => { fills++; return made; }, "Deferred");

        Assert.Equal(0, fills);
        Assert.Equal(kept ? Color.FromBytes(200, 200, 200, 200) : Color.Clear, texture.GetPixel(1, 1));
        _ = texture.Pixels;
        Assert.Equal(1, fills);
        Assert.Equal(16, texture.Pixels.Length);
    }

    [Fact]
    public void FillThatReadsItsOwnPicture_WritesIntoTheTransparentStart()
    {
        Texture2D texture = null;
        texture = new Texture2D(2, 1, () =>
        {
            texture.SetPixel(0, 0, Color.White);
            // With null returned, the pixel written above survives and the other stays clear.
            return null;
        }, "Self");

        Assert.Equal(Color.White, texture.GetPixel(0, 0));
        Assert.Equal(Color.Clear, texture.GetPixel(1, 0));
    }
}
