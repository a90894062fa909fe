/*
 * Checks how a fingerprint tells a still frame from a changed one. A frame is a `Begin`, a run of
 * `Add` calls and an `End`, which returns whether the frame matches the one recorded just before
 * it. `Write` records one fixed frame and bends it by a single `Change`, so a failure points at
 * one kind of difference.
 */
using System.Numerics;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class SceneFingerprintTests
{
    /// <summary>
    /// Plain objects have no equality but identity, so these two differ by reference alone.
    /// </summary>
    private static readonly object A = new();
    private static readonly object B = new();

    public enum Change { None, Reference, Number, Matrix, OneMore, OneFewer }

    private static void Write(SceneFingerprint f, Change change)
    {
        f.Begin();
        // The moved matrix is a millionth away from identity in one element, so a coarser
        // comparison would call the frame still.
        f.Add(change == Change.Reference ? B : A, change == Change.Number ? 2 : 1, change == Change.Matrix ? Matrix4x4.CreateTranslation(0, 0, 1e-6f) : Matrix4x4.Identity);
        f.Add(B, 7);
        // Three entries are the norm. `OneFewer` stops at two, a mere prefix of the earlier frame,
        // and `OneMore` adds a fourth, so the counts have to match too.
        if (change != Change.OneFewer) f.Add(A, 3);
        if (change == Change.OneMore) f.Add(A, 4);
    }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.Reference, false)]
    [InlineData(Change.Number, false)]
    [InlineData(Change.Matrix, false)]
    [InlineData(Change.OneMore, false)]
    [InlineData(Change.OneFewer, false)]
    public void SecondFrame_AfterChange_IsStillOnlyWhenNothingChanged(Change change, bool still)
    {
        var f = new SceneFingerprint();
        Write(f, Change.None);
        Assert.False(f.End());

        Write(f, change);
        Assert.Equal(still, f.End());
    }

    [Fact]
    public void FrameAfterAChange_MatchingTheChangedOne_IsStill()
    {
        var f = new SceneFingerprint();
        Write(f, Change.None);
        // `End` makes this frame the next one's reference: the third frame is held against the
        // second, not the first.
        f.End();
        Write(f, Change.Number);
        f.End();

        Write(f, Change.Number);
        Assert.True(f.End());
    }

    [Fact]
    public void ManyEntries_GrowPastTheFirstArray_AndStayComparable()
    {
        var f = new SceneFingerprint();
        for (var frame = 0; frame < 2; frame++)
        {
            f.Begin();
            for (var i = 0; i < 1000; i++) f.Add(A, i);
            Assert.Equal(frame == 1, f.End());
        }
    }

    public enum MaterialChange { Color, Shader, NamedColor, Texture, Queue }

    // A still frame is told from the materials' versions: whatever changes how a material draws must move it.
    [Theory]
    [InlineData(MaterialChange.Color)]
    [InlineData(MaterialChange.Shader)]
    [InlineData(MaterialChange.NamedColor)]
    [InlineData(MaterialChange.Texture)]
    [InlineData(MaterialChange.Queue)]
    public void MaterialChange_MovesItsVersion_SoTheFingerprintSeesIt(MaterialChange change)
    {
        var material = new Material("Tile");
        var f = new SceneFingerprint();
        f.Begin();
        // The reference is the same in both frames, so only a moved version can tell them apart.
        f.Add(material, material.Version);
        f.End();

        switch (change)
        {
            case MaterialChange.Color: material.Color = Color.FromBytes(10, 20, 30); break;
            case MaterialChange.Shader: material.Shader = Material.UNLIT_SHADER; break;
            case MaterialChange.NamedColor: material.SetColor(MaterialKeys.TOP_COLOR, Color.White); break;
            case MaterialChange.Texture: material.MainTexture = new Texture2D(2, 2); break;
            case MaterialChange.Queue: material.IsTransparent = true; break;
        }
        f.Begin();
        f.Add(material, material.Version);

        Assert.False(f.End());
    }
}
