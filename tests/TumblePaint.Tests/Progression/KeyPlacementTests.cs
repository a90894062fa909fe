/*
 * Checks when a board receives a key tile. The chance comes from the chestRoll list, indexed by
 * the number of boards between the last key, kept in KeyCreatedOnlevel, and the current total
 * level. Some tests call CreateKeyOnCurrentLevel on loose tiles with a fixed or seeded roll, and
 * others play boards through the scene and search them for a key. A chestRoll of "[100]" makes the
 * draw certain, so that just the rule under test can prevent a key.
 */
using TumblePaint.Board;
using TumblePaint.Platform;
using TumblePaint.Progression;
using Xunit;

namespace TumblePaint.Tests.Progression;

public class KeyPlacementTests
{
    /// <summary>Answers every percent draw with <see cref="Roll"/>, and the lowest value for any other range.</summary>
    private sealed class FixedRoll : IRandom
    {
        public int Roll;
        /// <summary>
        /// An upper bound of 100 marks the percent draw, which yields 0 to 99; other draws, such as
        /// picking a tile, get their minimum.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => maxExclusive == 100 ? Roll : minInclusive;
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
        public float Value => 0f;
    }

    /// <summary>
    /// Key level 4 and total 6 are two boards apart, so the second chance, 60, applies: roll 60
    /// places a key and 61 does not. Distances past the end of the list use its last entry. A
    /// distance of zero or less places nothing even at roll 0. An empty or unreadable list behaves
    /// like a first chance of 15.
    /// </summary>
    [Theory]
    [InlineData("[15,60,100]", 0, 1, 15, true)]
    [InlineData("[15,60,100]", 0, 1, 16, false)]
    [InlineData("[15,60,100]", 4, 6, 60, true)]
    [InlineData("[15,60,100]", 4, 6, 61, false)]
    [InlineData("[15,60,100]", 0, 3, 99, true)]
    [InlineData("[15,60,100]", 0, 30, 99, true)]
    [InlineData("[15,60,100]", 5, 5, 0, false)]
    [InlineData("[15,60,100]", 6, 5, 0, false)]
    [InlineData("[0]", 0, 2, 0, true)]
    [InlineData("[0]", 0, 2, 1, false)]
    [InlineData("[]", 0, 1, 15, true)]
    [InlineData("nonsense", 0, 1, 16, false)]
    public void Key_IsPlacedWhenTheChanceForBoardsSinceTheLastKeyIsAtLeastTheRoll(string chestRoll, int keyLevel, int total, int roll, bool placed)
    {
        using var s = new ProgressionScene();
        s.Config.chestRoll = chestRoll;
        // With the hard counter at one, the total level is the classic counter less one.
        ChunkManager.ClassicPlayerLevel = total + 1;
        s.Manager.KeyCreatedOnlevel = keyLevel;
        GameRandom.Current = new FixedRoll { Roll = roll };
        var tiles = s.Tiles(3);

        s.Manager.CreateKeyOnCurrentLevel(tiles);

        Assert.Equal(placed ? 1 : 0, tiles.Count(t => t.IsKeyTile));
        // A placed key moves the mark to the current total, which restarts the count; a failed
        // draw leaves it alone.
        Assert.Equal(placed ? total : keyLevel, s.Manager.KeyCreatedOnlevel);
    }

    /// <summary>
    /// The comparison is inclusive, so a chance of 15 wins on rolls 0 to 15, which is 16 out of
    /// 100; 60 gives 61 in the same way.
    /// </summary>
    [Theory]
    [InlineData(1, 0.16)]
    [InlineData(2, 0.61)]
    [InlineData(3, 1.0)]
    public void Key_SeededDraws_MatchTheDefaultChances(int boardsSinceKey, double expected)
    {
        using var s = new ProgressionScene(seed: 12345);
        ChunkManager.ClassicPlayerLevel = boardsSinceKey + 1;
        var tiles = s.Tiles(4);
        const int trials = 4000;
        var placed = 0;
        for (var i = 0; i < trials; i++)
        {
            // Resetting the mark keeps the distance the same in every trial; otherwise a placed
            // key would bring it to zero and block the rest.
            s.Manager.KeyCreatedOnlevel = 0;
            s.Manager.CreateKeyOnCurrentLevel(tiles);
            if (s.Manager.KeyCreatedOnlevel == boardsSinceKey) placed++;
        }

        // Over 4000 trials the standard deviation is below 0.008, so 0.03 leaves ample room for
        // chance.
        Assert.InRange(placed / (double)trials, expected - 0.03, expected + 0.03);
        // Key flags are not cleared between trials, so they add up and show that each of the four
        // tiles can be chosen.
        Assert.All(tiles, t => Assert.True(t.IsKeyTile));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    public void Key_NotPlacedWhileThreeOrMoreKeysAreHeld(int keys, bool placed)
    {
        using var s = new ProgressionScene();
        s.Config.chestRoll = "[100]";
        ChunkManager.ClassicPlayerLevel = 5;
        s.Wallet.TotalKeys = keys;
        var tiles = s.Tiles(2);

        s.Manager.CreateKeyOnCurrentLevel(tiles);

        Assert.Equal(placed, tiles.Any(t => t.IsKeyTile));
    }

    [Fact]
    public void Key_EmptyTileList_NoKeyAndTheLevelStaysOpen()
    {
        using var s = new ProgressionScene();
        s.Config.chestRoll = "[100]";
        ChunkManager.ClassicPlayerLevel = 5;

        s.Manager.CreateKeyOnCurrentLevel(new List<WorldTile>());

        // The mark stays at 0, so a later draw still counts from the old key.
        Assert.Equal(0, s.Manager.KeyCreatedOnlevel);
    }

    [Fact]
    public void Boards_FreshInstallNoKey_NextBoardKey_RestartLosesTheUncollectedKey()
    {
        using var s = new ProgressionScene();
        s.Config.chestRoll = "[100]";
        s.Start();
        // The total is 0 on a fresh install, so no board lies behind the player and even a chance
        // of 100 gives no key.
        Assert.False(HasKey(s.Manager.CurrentChunk));

        s.CompleteAndGoOn();
        Assert.True(HasKey(s.Manager.CurrentChunk));
        Assert.Equal(1, s.Manager.KeyCreatedOnlevel);

        // The key just placed set the mark to the current total, so the rebuilt board has a
        // distance of zero and gets none.
        s.Manager.RestartLevel();
        Assert.False(HasKey(s.Manager.CurrentChunk));
    }

    /// <summary>
    /// Level 4 means a total of 3, and the placed key records it, written here as 2 + 1. Level 1
    /// means a total of 0, so nothing is placed.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(4, 2, true)]
    public void Relaunch_FirstBoardUsesTheFirstChance(int classic, int keyLevel, bool key)
    {
        using var s = new ProgressionScene();
        s.Config.chestRoll = "[100]";
        ChunkManager.ClassicPlayerLevel = classic;
        s.Start();

        Assert.Equal(keyLevel + (key ? 1 : 0), s.Manager.KeyCreatedOnlevel);
        Assert.Equal(key, HasKey(s.Manager.CurrentChunk));
    }

    [Fact]
    public void ChestRoll_BrokenText_WarnsOnceOverSeveralBoards_AndAgainOnlyWhenTheTextChanges()
    {
        using var s = new ProgressionScene();
        s.Config.chestRoll = "[15,";
        s.Start();
        // Collected keys would stop the roll at three; the roll has to run on every board.
        for (var i = 0; i < 4; i++)
        {
            s.Wallet.TotalKeys = 0;
            s.CompleteAndGoOn();
        }

        Assert.Equal(5, ChunkManager.ClassicPlayerLevel);
        Assert.Equal(1, s.H.Log.Count(LogLevel.Warning, "chestRoll"));

        // A different unusable text earns one new warning, though two boards are built with it.
        s.Config.chestRoll = "[]";
        s.Wallet.TotalKeys = 0;
        s.CompleteAndGoOn();
        s.Wallet.TotalKeys = 0;
        s.CompleteAndGoOn();
        Assert.Equal(2, s.H.Log.Count(LogLevel.Warning, "chestRoll"));
    }

    private static bool HasKey(Chunk chunk)
    {
        var tiles = new List<WorldTile>();
        chunk.GameObject.GetComponentsInChildren(tiles, true);
        return tiles.Any(t => t.IsKeyTile);
    }
}
