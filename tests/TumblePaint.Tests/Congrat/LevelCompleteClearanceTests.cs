/*
 * Measures level-complete widgets as screen rectangles and checks them against the projection of
 * each board size. ShowLevelComplete brings a scene to the finished screen, and the tests then
 * read the rectangles of stars, ribbon, record or chest. BoardsUnder reframes the camera for one
 * size after another and returns the collisions as text, so an empty list means success. It leaves
 * the camera on the last size, so widget rectangles are taken before it is called.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Congrat;

/// <summary>
/// The level-complete screen's stars and board chest against every board the game ships, on a portrait and a wide
/// window: framed as the screen frames them, no board may lie under the stars or the chest, and neither may cover
/// the caption.
/// </summary>
public class LevelCompleteClearanceTests
{
    /// <summary>
    /// The largest size the level format allows is added to the shipped ones, so the limit is
    /// covered even when no shipped board reaches it.
    /// </summary>
    private static List<(int rows, int columns)> BoardSizes()
    {
        var sizes = MainSceneBuilder.Library.BoardSizes.Distinct().ToList();
        sizes.Add((LevelText.MAX_ROWS, LevelText.MAX_COLUMNS));
        return sizes;
    }

    // Classic level 6: finishing its regular board makes a chest level, and so does a picture board shown there.
    internal static CongratScene ShowLevelComplete(int width, int height, bool picture, bool chestLevel)
    {
        // The window size is set after the scene is built, and the two steps that follow let the
        // camera and layout take it up before the board is finished.
        var s = new CongratScene(CongratScene.AtClassicLevel(6));
        Screen.Width = width;
        Screen.Height = height;
        if (picture)
        {
            s.Chunks.DiscardCurrentChunk();
            Assert.True(s.Chunks.GenerateRandomBonusChunk());
        }
        s.H.Step(2);
        // SDK availability and the completed-level count have to be in place before FinishBoard,
        // because the screen settles whether this is a chest level as it shows; the asserts below
        // confirm the setup took effect.
        s.Sdk.Available = chestLevel;
        s.Screen.levelsCompleted = 1;
        s.FinishBoard();
        Assert.Equal(chestLevel, s.Screen.IsChestLevel);
        Assert.Equal(picture, s.Screen.IsBonusChunk);
        Assert.True(s.Screen.Stars > 0);
        // The bands have slid in and the stars popped.
        s.H.Advance(1f);
        return s;
    }

    // Frames each size as the screen would and collects every size whose projection meets one of the rectangles.
    private static List<string> BoardsUnder(CongratScene s, params (string what, Vector4 rect)[] widgets)
    {
        var controller = CameraController.Instance;
        var faults = new List<string>();
        foreach (var (rows, columns) in BoardSizes())
        {
            // The camera config is chosen by half the column count, rounded down, so 7 columns
            // give 3, and it is set before the framing that uses it.
            controller.SetConfigForNextChunk(columns / 2);
            controller.FrameBoard(rows, columns);
            Assert.True(CameraFit.TryScreenRect(controller.MainCamera, CameraFit.BoardBox(rows, columns), out var board));
            // Collisions are collected rather than asserted one by one, so a failure names every
            // size and widget at once, such as "9x7 under the stars".
            foreach (var (what, rect) in widgets)
                if (ScreenRects.Overlap(board, rect)) faults.Add($"{rows}x{columns} under the {what}");
        }
        return faults;
    }

    [Theory]
    [InlineData(540, 960, false, false)]
    [InlineData(540, 960, true, false)]
    [InlineData(540, 960, false, true)]
    [InlineData(540, 960, true, true)]
    [InlineData(1280, 720, false, false)]
    [InlineData(1280, 720, true, false)]
    [InlineData(1280, 720, false, true)]
    [InlineData(1280, 720, true, true)]
    public void Stars_LieOverNoBoardSize_NorOverTheCaption(int width, int height, bool picture, bool chestLevel)
    {
        using var s = ShowLevelComplete(width, height, picture, chestLevel);
        var stars = ScreenRects.Of(s.View.starsRow.GameObject.RectTransform);
        var caption = ScreenRects.Of(s.View.levelCompleteText.GameObject.RectTransform);

        Assert.True(s.View.starsRow.GameObject.ActiveInHierarchy);
        // Rectangles hold the lower corner in X and Y and the upper corner in Z and W, so the
        // window is (0, 0, width, height).
        Assert.True(ScreenRects.Inside(stars, new Vector4(0, 0, width, height)));
        Assert.False(ScreenRects.Overlap(stars, caption), $"stars {stars} over the caption {caption}");
        if (chestLevel) Assert.False(ScreenRects.Overlap(stars, ScreenRects.Of((RectTransform)s.View.chestRoot)));
        Assert.Empty(BoardsUnder(s, ("stars", stars)));
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(600, 800, false)]
    [InlineData(600, 800, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    public void PerfectRouteRibbonAndRecord_LieOverNoBoardSize_NorOverTheCaptionTheStarsOrTheChest(int width, int height, bool chestLevel)
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(6));
        Screen.Width = width;
        Screen.Height = height;
        s.H.Step(2);
        s.Sdk.Available = chestLevel;
        s.Screen.levelsCompleted = 1;
        // Par is set two rolls above the solver route and left unproven, so a route of 9 rolls is
        // played against par 11 with a lower bound of 8. This is the finish that brings up both
        // the ribbon and the record, which the test asserts before measuring.
        ParFinish.Play(s, 2, false);
        // Play returns in the frame the board is completed, when the level-complete screen may not
        // be up yet, so the test waits for the transition to end.
        Assert.True(s.H.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 3f));
        Assert.Equal(chestLevel, s.Screen.IsChestLevel);
        s.H.Advance(2f);
        var banner = s.View.perfectRoute;
        Assert.True(banner.ribbon.GameObject.ActiveInHierarchy && banner.record.GameObject.ActiveInHierarchy);
        var ribbon = ScreenRects.Of(banner.ribbon);
        var record = ScreenRects.Of(banner.record);
        var others = new List<(string what, Vector4 rect)>
        {
            ("caption", ScreenRects.Of(s.View.levelCompleteText.GameObject.RectTransform)),
            ("stars", ScreenRects.Of(s.View.starsRow.GameObject.RectTransform)),
        };
        // Without a chest level the chest's ribbon and slot are no obstacles, so they join the
        // list only when a chest is offered.
        if (chestLevel)
        {
            others.Add(("chest's ribbon", ScreenRects.Of((RectTransform)s.View.chestRoot)));
            others.Add(("chest's place", ScreenRects.Of(s.View.chestSlot)));
        }

        foreach (var (what, rect) in new[] { ("ribbon", ribbon), ("record", record) })
        {
            Assert.True(ScreenRects.Inside(rect, new Vector4(0, 0, width, height)), $"{what} {rect} outside the window");
            foreach (var (other, at) in others) Assert.False(ScreenRects.Overlap(rect, at), $"{what} {rect} over the {other} {at}");
        }
        // The loop above compares each of the two only with the other widgets, so their distance
        // from each other needs its own check.
        Assert.False(ScreenRects.Overlap(ribbon, record));
        Assert.Empty(BoardsUnder(s, ("perfect-route ribbon", ribbon), ("record", record)));
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(600, 800, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    public void BoardChest_ShutOrOpen_LiesOverNoBoardSize_NorOverTheCaptionOrTheStars(int width, int height, bool picture)
    {
        using var s = ShowLevelComplete(width, height, picture, true);
        var chest = CameraController.Instance.Chest;
        var camera = CameraController.Instance.MainCamera;
        // From the moment it pops up, through its idling, its opening and the open lid at rest.
        var reach = ScreenRects.None;
        var glow = ScreenRects.None;
        // The chest is followed for 300 frames and opened at frame 150, which gives the shut and
        // the opened chest half the time each.
        for (var frame = 0; frame < 300; frame++)
        {
            if (frame == 150)
            {
                // The click starts the rewarded video and Finish(true) reports it as watched,
                // which opens the chest at once.
                s.Screen.ClaimButtonClicked();
                s.Sdk.Finish(true);
                Assert.True(s.Screen.IsChestOpened);
            }
            s.H.Step();
            if (chest.CurrentChest == null) continue;
            // The union keeps the whole area swept by the animation: heights of 100 to 300 in one
            // frame and 90 to 280 in another give 90 to 300. A single frame that swings too far
            // therefore fails the checks below.
            reach = ScreenRects.Union(reach, ScreenRects.Of(chest.CurrentChest, camera));
            glow = ScreenRects.Union(glow, ScreenRects.Of(chest.Placement.backdrop.GameObject, camera));
        }
        Assert.True(chest.OpenedPlayed);
        // An area that was never measured would overlap nothing and pass, so the test first proves
        // that a chest was seen and its opening played.
        Assert.False(ScreenRects.IsNone(reach));
        var place = ScreenRects.Of(s.View.chestSlot);
        var caption = ScreenRects.Of(s.View.levelCompleteText.GameObject.RectTransform);
        var stars = ScreenRects.Of(s.View.starsRow.GameObject.RectTransform);

        Assert.True(ScreenRects.Inside(reach, place), $"chest {reach} outside its place {place}");
        Assert.True(ScreenRects.Inside(glow, place), $"glow {glow} outside its place {place}");
        Assert.True(ScreenRects.Inside(place, new Vector4(0, 0, width, height)));
        Assert.False(ScreenRects.Overlap(reach, caption), $"chest {reach} over the caption {caption}");
        Assert.False(ScreenRects.Overlap(reach, stars), $"chest {reach} over the stars {stars}");
        // A place big enough to show a chest, not a speck.
        Assert.True(reach.W - reach.Y > height * 0.12f, $"chest {reach} too small");
        Assert.Empty(BoardsUnder(s, ("chest", reach), ("chest's glow", glow)));
    }
}
