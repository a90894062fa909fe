/*
 * Checks how PadStick turns analogue stick positions into single key presses. A stick remembers
 * between Read calls whether it is being held, so each test starts with a new one and the order of
 * reads matters.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class PadStickTests
{
    /// <summary>
    /// At 0.5 a push counts and at 0.45 it does not. With both axes past the limit the larger size
    /// wins: (0.7, -0.5) gives right, not up.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, 0f, Key.PadLeft)]
    [InlineData(0.9f, 0f, Key.PadRight)]
    [InlineData(0f, -0.9f, Key.PadUp)]
    [InlineData(0f, 0.9f, Key.PadDown)]
    [InlineData(0.7f, -0.5f, Key.PadRight)]
    [InlineData(-0.4f, 0.6f, Key.PadDown)]
    [InlineData(0.5f, 0f, Key.PadRight)]
    [InlineData(0.45f, 0.45f, Key.None)]
    [InlineData(0.2f, -0.1f, Key.None)]
    public void Push_FromCentre_GivesTheStrongerAxisPastTheDeadZone(float x, float y, Key expected)
    {
        var stick = new PadStick();
        Assert.Equal(expected, stick.Read(x, y));
    }

    [Fact]
    public void HeldPush_GivesOneKey_UntilTheStickComesBackUnderTheReArm()
    {
        var stick = new PadStick();
        Assert.Equal(Key.PadLeft, stick.Read(-0.8f, 0f));
        Assert.Equal(Key.None, stick.Read(-1f, 0f));
        Assert.Equal(Key.None, stick.Read(0f, 0.9f));
        // Releasing to 0.35 is not enough to arm the stick again, while 0.25 below is. The gap
        // under the 0.5 press level stops a trembling stick from repeating keys.
        Assert.Equal(Key.None, stick.Read(-0.35f, 0f));
        Assert.Equal(Key.None, stick.Read(-0.8f, 0f));
        Assert.Equal(Key.None, stick.Read(-0.25f, 0f));
        Assert.Equal(Key.PadLeft, stick.Read(-0.8f, 0f));
    }

    [Fact]
    public void Reset_WhileHeld_LetsTheNextPushThrough()
    {
        var stick = new PadStick();
        Assert.Equal(Key.PadUp, stick.Read(0f, -0.8f));
        stick.Reset();
        Assert.Equal(Key.PadUp, stick.Read(0f, -0.8f));
    }
}
