/*
 * Plays small boards through BoardFixture and checks the rules of rolling, painting, coins, walls,
 * keys and completion. Most tests build a board from a level text, send rolls or a skip, and read
 * back the covered cells, the log, the analytics events or the static board events. Paint, keys
 * and completion come when a roll ends, so tests that look at the moment in between call
 * RecreateNeededTile and advance the harness themselves. Handlers on static events are removed in
 * a finally block, since they would otherwise outlive the test.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Play;

public class BoardPlayTests
{
    // 3 rows, 4 columns, left column raised, start on row 2, column 1.
    private const string Example = "{\"rows\":3,\"columns\":4,\"chunkMatrix\":[[0,1,1,1],[0,1,0,1],[0,1,1,1]],\"startTile\":{\"x\":2,\"y\":1}}";

    /// <summary>
    /// The example board has 8 floor cells, so the base is 10, the lower clamp, and a multiplier of
    /// 1.5 gives 15. Products too large for an int end at int.MaxValue, while negative ones and NaN
    /// end at 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 15)]
    [InlineData(0f, 0)]
    [InlineData(1e30f, int.MaxValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(-1e30f, 0)]
    [InlineData(float.NaN, 0)]
    public void FinalChunkCoins_ExtremeMultiplier_StaysFromZeroToIntMax(float multiplier, int coins)
    {
        using var f = new BoardFixture(Example);
        f.Sdk.GameConfig.chunkCoinsMP = multiplier;

        Assert.Equal(coins, f.Board.FinalChunkCoins);
    }

    [Fact]
    public void WorkedExample_RollRightBumpThenUp_PaintsTheCoveredCells()
    {
        using var f = new BoardFixture("{\"rows\":3,\"columns\":4,\"chunkMatrix\":[[1,1,1,1],[1,1,1,1],[1,1,1,1]],\"startTile\":{\"x\":2,\"y\":1}}");
        Assert.True(f.Painted(2, 1));

        // From (2, 1) the standing block falls onto columns 2 and 3. NeedTiles reads as rows,
        // columns and height, so lying along the row is 1, 2, 1.
        f.Roll(RollDirection.Right);
        Assert.Equal(new[] { 1, 2, 1 }, f.Manager.NeedTiles);
        Assert.True(f.Painted(2, 2) && f.Painted(2, 3));

        // Another roll right would need column 4 on a board whose last column is 3, so the block
        // bumps and keeps both shape and cells.
        f.Roll(RollDirection.Right);
        Assert.Equal(new[] { 1, 2, 1 }, f.Manager.NeedTiles);
        Assert.Equal(new[] { new CurrentTile(2, 2), new CurrentTile(2, 3) }, f.Board.CurrentTiles);

        // A block lying along the row rolls sideways here: both cells move up one row and the
        // columns stay the same.
        f.Roll(RollDirection.Up);
        Assert.Equal(new[] { new CurrentTile(1, 2), new CurrentTile(1, 3) }, f.Board.CurrentTiles);
    }

    [Fact]
    public void Bump_AtGridEdge_LeavesFootprintCellsAndPaintUnchanged()
    {
        using var f = new BoardFixture("{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}");
        // Standing on column 0, a roll left would need columns -1 and -2. The shape must still be
        // 1, 1, 2, a block two high on one cell.
        f.Roll(RollDirection.Left);
        Assert.Equal(new[] { 1, 1, 2 }, f.Manager.NeedTiles);
        Assert.Equal(new[] { new CurrentTile(0, 0) }, f.Board.CurrentTiles);
        Assert.False(f.Painted(0, 1));
        f.Roll(RollDirection.Up);
        Assert.Equal(new[] { new CurrentTile(0, 0) }, f.Board.CurrentTiles);
    }

    [Fact]
    public void Paint_WaitsForTheRollToEnd_ThenCompletesAtOnce()
    {
        using var f = new BoardFixture("{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}");
        // Called directly instead of through Roll, which would advance time past the moment when
        // the roll has begun but nothing is painted yet.
        f.Swipes.RecreateNeededTile(false, RollDirection.Right);
        Assert.False(f.Painted(0, 1));
        // Read before the roll ends, because the report must carry the level that was being played
        // when the board was finished.
        var level = ChunkManager.ClassicPlayerLevel;
        f.Harness.Advance(0.2f);
        Assert.True(f.Painted(0, 1) && f.Painted(0, 2));
        Assert.Single(f.Sdk.Analytics.Events, e => e.Contains("level_complete") && e.Contains($"\"level\":{level}"));
    }

    [Fact]
    public void Build_LaysRingOfWalls_AndCountsFloorCells()
    {
        using var f = new BoardFixture(Example);
        // The ring has a block beside each border cell, two sides of 3 and two of 4, plus 4
        // corners: 18. The 4 raised cells inside the grid are not part of WallCount.
        Assert.Equal(2 * 3 + 2 * 4 + 4, f.Board.WallCount);
        Assert.Equal(8, f.Board.ChunkCoinsCount);
    }

    [Fact]
    public void BlocksFacingAFloorCell_KeepTheEdgeMaterial_OthersTakeTheCleanOne()
    {
        // Row 0: floor, raised, floor. Row 1: raised, raised, floor. Row 2: floor everywhere.
        using var f = new BoardFixture("{\"rows\":3,\"columns\":3,\"chunkMatrix\":[[1,0,1],[0,0,1],[1,1,1]],\"startTile\":{\"x\":2,\"y\":0}}");
        // Finds the ring block at a local position. Single makes the test throw if no block, or
        // more than one, stands there.
        Material At(float x, float z) => f.Board.Transform.Find("Wall") == null ? null :
            Enumerable.Range(0, f.Board.Transform.ChildCount).Select(i => f.Board.Transform.GetChild(i))
                .Where(t => t.GameObject.Name == "Wall" && MathF.Abs(t.LocalPosition.X - x) < 0.01f && MathF.Abs(t.LocalPosition.Z - z) < 0.01f)
                .Select(t => t.GameObject.GetComponent<EmptyTile>().tileRender.SharedMaterial).Single();
        Material Inner(int r, int c) => ((EmptyTile)f.Board.GetTile(r, c)).tileRender.SharedMaterial;

        // Column c lies at X c + 0.5 and row r at Z -r, so this block is directly above floor cell
        // (0, 0). Only floor in the next row down gives the edge material: the blocks left of (0,
        // 0) and below (2, 1) touch floor on another side and are clean.
        Assert.Same(f.EdgeMaterial, At(0.5f, 1));
        Assert.Same(f.CleanMaterial, At(1.5f, 1));
        Assert.Same(f.CleanMaterial, At(-0.5f, 0));
        Assert.Same(f.CleanMaterial, At(1.5f, -3));
        // Raised cell (0, 1) has floor to its left and right but a raised cell below, so it is
        // clean. The two raised cells of row 1 have floor below and keep the edge.
        Assert.Same(f.CleanMaterial, Inner(0, 1));
        Assert.Same(f.EdgeMaterial, Inner(1, 0));
        Assert.Same(f.EdgeMaterial, Inner(1, 1));
    }

    /// <summary>
    /// Half the floor cells, held between 10 and 20, times the multiplier: 17 cells give 8, raised
    /// to 10; 33 give 16; 60 give 30, cut to 20.
    /// </summary>
    [Theory]
    [InlineData(17, 1.0f, 10)]
    [InlineData(33, 1.0f, 16)]
    [InlineData(60, 1.0f, 20)]
    [InlineData(0, 1.5f, 15)]
    public void FinalChunkCoins_HalfTheCellsClampedTimesMultiplier(int cells, float mp, int coins)
    {
        // The floor cells fill a grid as wide as the camera frames, row by row from the start cell.
        var grid = new int[LevelText.MAX_ROWS, LevelText.MAX_COLUMNS];
        // Division gives the row and remainder the column, so k equal to MAX_COLUMNS lands on row
        // 1, column 0. At least one cell is floor, because a board whose start cell is raised does
        // not get built.
        for (var k = 0; k < Math.Max(1, cells); k++) grid[k / LevelText.MAX_COLUMNS, k % LevelText.MAX_COLUMNS] = 1;
        using var f = new BoardFixture(LevelText.Write(new ChunkConfig { rows = LevelText.MAX_ROWS, columns = LevelText.MAX_COLUMNS, chunkMatrix = grid }));
        f.Sdk.GameConfig.chunkCoinsMP = mp;
        // A built board has at least its start cell, so a count of zero can only be reached by
        // setting the property through reflection.
        if (cells == 0) typeof(Chunk).GetProperty(nameof(Chunk.ChunkCoinsCount))!.SetValue(f.Board, 0);
        Assert.Equal(coins, f.Board.FinalChunkCoins);
    }

    /// <summary>
    /// The texts are broken in three ways: a row fewer than declared, a second row that is too
    /// short, and a start row of 5 on a board with 2 rows.
    /// </summary>
    [Theory]
    [InlineData("{\"rows\":2,\"columns\":2,\"chunkMatrix\":[[1,1]],\"startTile\":{\"x\":0,\"y\":0}}")]
    [InlineData("{\"rows\":2,\"columns\":2,\"chunkMatrix\":[[1,1],[1]],\"startTile\":{\"x\":0,\"y\":0}}")]
    [InlineData("{\"rows\":2,\"columns\":2,\"chunkMatrix\":[[1,1],[1,1]],\"startTile\":{\"x\":5,\"y\":0}}")]
    public void BrokenLevelText_LogsAnErrorAndBuildsNothing(string text)
    {
        using var f = new BoardFixture(text);
        Assert.True(f.Harness.Log.Count(LogLevel.Error) > 0);
        Assert.Null(f.Board?.Tiles);
    }

    [Fact]
    public void Skip_OnABoardWhoseTextIsBroken_CompletesItSoThePlayerGetsPast()
    {
        using var f = new BoardFixture("{\"rows\":2,\"columns\":2,\"chunkMatrix\":[[1,1]],\"startTile\":{\"x\":0,\"y\":0}}");
        var completed = 0;
        Action<Chunk> count = _ => completed++;
        Chunk.OnCompleted += count;
        try
        {
            // A board without tiles must not count as finished by itself; otherwise the completion
            // counted below would not come from the skip.
            Assert.False(f.Board.CheckLevelComplete());

            f.Manager.CompleteLevelOnSkip();

            Assert.True(f.Board.IsCompleted);
            Assert.Equal(1, completed);
        }
        finally
        {
            Chunk.OnCompleted -= count;
        }
    }

    [Fact]
    public void OversizeLevelText_200By200_IsRefusedAsBrokenNamingTheCameraLimit()
    {
        var full = new int[200, 200];
        // Every cell is floor, so the size is what gets this text refused and not a raised start
        // cell.
        for (var r = 0; r < 200; r++)
            for (var c = 0; c < 200; c++) full[r, c] = 1;
        var text = LevelText.Write(new ChunkConfig { rows = 200, columns = 200, chunkMatrix = full });

        using var f = new BoardFixture(text);

        Assert.True(f.Harness.Log.Contains(LogLevel.Error,
            "Level text of Board_Test is broken: the board is 200 x 200, larger than the 16 x 13 the camera can frame"));
        Assert.Null(f.Board.Config);
        Assert.Null(f.Board.Tiles);
    }

    /// <summary>
    /// This text parses, unlike the broken ones, but the block cannot start on a raised cell, so
    /// building stops with its own log line before any wall is placed.
    /// </summary>
    [Fact]
    public void StartOnRaisedCell_LogsWrongPosition_AndPlacesNoWalls()
    {
        using var f = new BoardFixture("{\"rows\":1,\"columns\":2,\"chunkMatrix\":[[0,1]],\"startTile\":{\"x\":0,\"y\":0}}");
        Assert.True(f.Harness.Log.Contains(LogLevel.Error, Chunk.WRONG_POSITION_LOG));
        Assert.Equal(0, f.Board.WallCount);
    }

    [Fact]
    public void Key_IsCollectedOnce_WhenTheRollEnds()
    {
        using var f = new BoardFixture("{\"rows\":1,\"columns\":5,\"chunkMatrix\":[[1,1,1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}");
        // A roll right from column 0 covers columns 1 and 2, so the key lies under the block when
        // the roll ends.
        var keyTile = (WorldTile)f.Board.GetTile(0, 1);
        keyTile.IsKeyTile = true;
        f.Swipes.RecreateNeededTile(false, RollDirection.Right);
        Assert.Equal(0, f.Wallet.TotalKeys);
        f.Harness.Advance(0.3f);
        Assert.Equal(1, f.Wallet.TotalKeys);
        Assert.False(keyTile.IsKeyTile);
        // The flag is already false after the pickup; clearing it again must not pay out a second
        // key.
        keyTile.IsKeyTile = false;
        Assert.Equal(1, f.Wallet.TotalKeys);
    }

    [Fact]
    public void FinishedRoll_AnnouncesTheRollAtOnce_ThenKeyPaintedAndCompletedWhenItEnds()
    {
        using var f = new BoardFixture("{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}");
        ((WorldTile)f.Board.GetTile(0, 2)).IsKeyTile = true;
        var heard = new List<string>();
        Action<Chunk, RollDirection, Vector3> rolled = (_, dir, _) => heard.Add("rolled " + dir);
        Action<WorldTile> key = tile => heard.Add("key " + tile.Cell);
        // The handler reads the tiles itself, which proves both cells already count as painted
        // when OnPainted is raised.
        Action<Chunk, BlockCells> painted = (_, cells) => heard.Add($"painted {cells}, shown {f.Painted(0, 1) && f.Painted(0, 2)}");
        // Records whether the first tile is moving at the moment of the event. It must not be yet:
        // the win wave starts after the OnCompleted handlers, and the check after the list finds
        // it running.
        Action<Chunk> completed = board => heard.Add("completed, waving " + Tweens.IsTweening(board.GetTile(0, 0).GameObject));
        Chunk.OnRolled += rolled;
        WorldTile.OnKeyCollected += key;
        Chunk.OnPainted += painted;
        Chunk.OnCompleted += completed;
        try
        {
            f.Swipes.RecreateNeededTile(false, RollDirection.Right);
            Assert.Equal(new[] { "rolled Right" }, heard);

            f.Harness.Advance(0.3f);
            Assert.Equal(new[] { "rolled Right", "key (0, 2)", "painted [(0, 1), (0, 2)], shown True", "completed, waving False" }, heard);
            Assert.True(Tweens.IsTweening(f.Board.GetTile(0, 0).GameObject));
        }
        finally
        {
            Chunk.OnRolled -= rolled;
            WorldTile.OnKeyCollected -= key;
            Chunk.OnPainted -= painted;
            Chunk.OnCompleted -= completed;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Completion_ReportsThenAsksForTheScreen_ThenWavesAndCollectsThePicture(bool picture)
    {
        using var f = new BoardFixture(TinyLevels.Board);
        if (picture)
        {
            var go = new GameObject("Picture_Test", f.Templates.Transform);
            var template = go.AddComponent<BonusChunk>();
            template.chunkJson = TinyLevels.Picture;
            template.levelTexture2D = new Texture2D(2, 1, "pic_test");
            f.Manager.DiscardCurrentChunk();
            f.Manager.BuildChunk(template);
        }
        // Taken after the picture board may have replaced the first one, so the reference is to
        // the board being completed.
        var board = f.Board;
        var first = board.GetTile(0, 0).GameObject;
        bool Reported() => f.Sdk.Analytics.Events.Any(e => e.Contains("level_complete"));
        bool Collected() => f.Wallet.UnlockedBonuses.Contains("pic_test");
        string atScreen = null;
        // Takes its snapshot inside the event, at the moment the level-complete screen is asked
        // for; checks made after the call would see the wave and the collected picture already
        // there.
        Action<ScreenId, ScreenId> onScreen = (_, id) =>
        {
            if (id == ScreenId.Congrat) atScreen = $"reported {Reported()}, waving {Tweens.IsTweening(first)}, collected {Collected()}";
        };
        GUIScreenManager.OnScreenWillBeShown += onScreen;
        try
        {
            board.CompleteLevelOnSkip();
            Assert.True(board.CheckLevelComplete());
        }
        finally
        {
            GUIScreenManager.OnScreenWillBeShown -= onScreen;
        }

        // A plain board has sent level_complete by then, whereas a picture board has not. Neither
        // is waving, and the picture is collected later.
        Assert.Equal($"reported {!picture}, waving False, collected False", atScreen);
        Assert.True(Tweens.IsTweening(first));
        Assert.Equal(picture, Collected());
    }

    // A row of three cells: one roll right from the start cell finishes it, one roll left would stand the block up again.
    private static readonly string PictureRow = LevelText.Write(new BonusChunkConfig
    {
        rows = 1,
        columns = 3,
        chunkMatrix = new[,] { { 1, 1, 1 } },
        startTile = new CurrentTile(0, 0),
        chunkColors = new[,] { { new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 1) } },
    });

    /// <summary>
    /// Runs a plain and a picture board, each asked again after completion either by a skip or by a
    /// move and a check, and expects no second event, report or wave.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void FinishedBoard_RolledAgain_ReportsCompletionOnce(bool picture, bool skippedAfter)
    {
        using var f = new BoardFixture(TinyLevels.Board);
        if (picture)
        {
            var template = new GameObject("Picture_Row", f.Templates.Transform).AddComponent<BonusChunk>();
            template.chunkJson = PictureRow;
            template.levelTexture2D = new Texture2D(3, 1, "pic_row");
            f.Manager.DiscardCurrentChunk();
            f.Manager.BuildChunk(template);
        }
        var board = f.Board;
        var completions = 0;
        var pictures = 0;
        Action<Chunk> completed = _ => completions++;
        Action<BonusChunk> pictured = _ => pictures++;
        Chunk.OnCompleted += completed;
        BonusChunk.OnPictureCompleted += pictured;
        try
        {
            // Two seconds let the win wave run out, so that a tween seen later can only come from
            // a second completion.
            f.Roll(RollDirection.Right, 2f);
            Assert.True(board.IsCompleted);
            var cells = board.CurrentTiles;
            var events = f.Sdk.Analytics.Events.ToList();
            // The resting height after completion, 0.6 for a picture board and 0 for a plain one.
            // It is compared again at the end, since a repeated wave or lift could leave the tile
            // elsewhere.
            var lift = board.GetTile(0, 0).CachedTransform.LocalPosition.Y;
            Assert.Equal(picture ? 0.6f : 0f, lift, 3);

            // What the sponge does after a roll and the board manager after a skip video: each asks the board again.
            if (skippedAfter) f.Manager.CompleteLevelOnSkip();
            else
            {
                // From columns 1 and 2 a roll left would fit on the start cell, so the refusal
                // comes from the board being finished and not from its layout.
                Assert.False(board.CanMove(RollDirection.Left));
                Assert.True(board.CheckLevelComplete());
            }
            // Checked before time advances, as a second wave could be over by the end of the wait.
            Assert.False(Tweens.IsTweening(board.GetTile(0, 0).GameObject));
            f.Harness.Advance(2f);

            Assert.Equal(1, completions);
            Assert.Equal(picture ? 1 : 0, pictures);
            Assert.Equal(events, f.Sdk.Analytics.Events);
            Assert.Equal(cells, board.CurrentTiles);
            Assert.False(Tweens.IsTweening(f.Sponge.GameObject));
            Assert.Equal(lift, board.GetTile(0, 0).CachedTransform.LocalPosition.Y, 3);
        }
        finally
        {
            Chunk.OnCompleted -= completed;
            BonusChunk.OnPictureCompleted -= pictured;
        }
    }
}
