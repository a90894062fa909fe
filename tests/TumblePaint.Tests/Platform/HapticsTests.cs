/*
 * Checks that Haptics keeps a separate count for each kind played and that ResetCounts sets them
 * back to zero.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class HapticsTests
{
    [Fact]
    public void Haptics_CountsEachKindApart_UntilReset()
    {
        // The counts are static, so plays made earlier in the same process are cleared first.
        Haptics.ResetCounts();

        Haptics.Prepare();
        Haptics.Play(HapticKind.Selection);
        Haptics.Play(HapticKind.Selection);
        Haptics.Play(HapticKind.Success);
        var selection = Haptics.Count(HapticKind.Selection);
        var success = Haptics.Count(HapticKind.Success);
        var medium = Haptics.Count(HapticKind.MediumImpact);
        Haptics.ResetCounts();

        Assert.Equal((2, 1, 0), (selection, success, medium));
        Assert.Equal(0, Haptics.Count(HapticKind.Selection));
    }
}
