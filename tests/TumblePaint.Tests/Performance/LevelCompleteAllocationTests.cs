using TumblePaint.Sponge;
using TumblePaint.Tests.Congrat;
using Xunit;

namespace TumblePaint.Tests.Performance;

public class LevelCompleteAllocationTests
{
    // The chest keeps to its place every frame, on a portrait window and beside the layout on a wide one.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ChestLevel_WhileTheChestIdlesInItsPlace_FramesAllocateNothing(int width, int height)
    {
        using var s = LevelCompleteClearanceTests.ShowLevelComplete(width, height, true, true);
        s.H.Step(300);
        Assert.NotNull(CameraController.Instance.Chest.CurrentChest);

        var before = GC.GetAllocatedBytesForCurrentThread();
        s.H.Step(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
