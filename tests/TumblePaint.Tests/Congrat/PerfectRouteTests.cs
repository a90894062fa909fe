/*
 * Plays Classic level 6 to its end against a par set a few rolls away from the route's length, and
 * checks the result at two moments. In the frame the board completes, the roll record, the stars
 * and the log are read. Once the level-complete screen has settled, the banner, the star row and
 * the record text are read. ParFinish.Play returns the rolls it made, and the expected texts are
 * built from that count plus the offset. The tests share no scene: each builds its own
 * CongratScene and disposes it at the end.
 */
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Congrat;

/// <summary>
/// A board finished by rolling against its par: in par the level-complete screen celebrates; under a par that is only
/// the best known the player's record is kept in the frame the board completes and told; a proven par beaten is a
/// fault of the level index.
/// </summary>
public class PerfectRouteTests
{
    // Classic level 6: a board whose solver route takes at least three rolls, so one roll over par still earns two stars.
    private const int LEVEL = 6;

    /// <summary>
    /// A new record needs an unproven par, fewer rolls than that par, and no kept record that is as
    /// good. A kept 99 is beaten by the route, while a kept 1 cannot be, since the board takes at
    /// least three rolls. Only beating a proven par logs an error, and it still earns three stars
    /// and the ribbon.
    /// </summary>
    [Theory]
    // parOffset: the par's rolls beyond the route played; previous: the record kept before, 0 for none.
    [InlineData("at a proven par", 0, true, 0, 3, true, false, 0)]
    [InlineData("at a best-known par", 0, false, 0, 3, true, false, 0)]
    [InlineData("under a best-known par", 2, false, 0, 3, true, true, 0)]
    [InlineData("under a best-known par, beating the record", 2, false, 99, 3, true, true, 0)]
    [InlineData("under a best-known par, not beating the record", 2, false, 1, 3, true, false, 0)]
    [InlineData("under a proven par", 1, true, 0, 3, true, false, 1)]
    [InlineData("over a proven par", -1, true, 0, 2, false, false, 0)]
    [InlineData("over a best-known par", -1, false, 0, 2, false, false, 0)]
    public void FinishByRolling_AgainstThePar_CelebratesInPar_AndKeepsOnlyARecordUnderABestKnownPar(
        string finish, int parOffset, bool proven, int previous, int stars, bool perfect, bool newRecord, int errors)
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(LEVEL));
        var name = MoveCounter.BoardName(s.Board);
        if (previous > 0) RouteRecords.Record(name, previous);
        // The raw stored text is taken before play, so the rows without a new record can show that
        // nothing at all was rewritten, not just that this board's number stayed the same. It is
        // null when no record was stored.
        var before = s.H.Prefs.GetString(RouteRecords.KEY, null);

        var rolls = ParFinish.Play(s, parOffset, proven);

        // Kept in the frame the board was completed, before the level-complete screen comes up.
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        // With previous at 0 and no new record this expects 0, which is what Get answers for a
        // board that has no record.
        Assert.Equal(newRecord ? rolls : previous, RouteRecords.Get(name));
        if (!newRecord) Assert.Equal(before, s.H.Prefs.GetString(RouteRecords.KEY, null));
        Assert.Equal(stars, BestStars.Get(name));
        Assert.Equal(errors, s.H.Log.Count(LogLevel.Error));
        // Counts the same number as the line above but only for errors that begin with the
        // proven-par text and this board's name, so the one expected error cannot be some other
        // fault.
        Assert.Equal(errors, s.H.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith(MoveCounter.PROVEN_PAR_BEATEN_LOG + name, StringComparison.Ordinal)));

        // The level-complete screen comes up some time after completion, so the scene runs for up
        // to three seconds until it is current and its transition is over. The row's name is the
        // failure message.
        Assert.True(s.H.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 3f), finish);
        s.H.Advance(2f);
        var banner = s.View.perfectRoute;
        Assert.Equal(stars, s.Screen.Stars);
        Assert.Equal(stars, s.View.starsRow.Shown);
        Assert.Equal(perfect, s.Screen.IsPerfectRoute);
        Assert.Equal(perfect, banner.ribbon.GameObject.ActiveInHierarchy);
        Assert.Equal(newRecord, banner.record.GameObject.ActiveInHierarchy);
        if (perfect) Assert.Equal(CongratScreen.PERFECT_ROUTE_TEXT, banner.ribbonText.text);
        // The par is the rolls played plus the offset: a route of 5 rolls with offset 2 reads "New
        // record: 5 rolls (best known 7)".
        var told = $"New record: {rolls} rolls (best known {rolls + parOffset})";
        Assert.Equal(newRecord ? told : null, s.Screen.RecordText);
        if (newRecord) Assert.Equal(told, banner.recordText.text);
    }

    [Fact]
    public void SkippedBoard_EarnsOneStar_WithoutCelebrationOrRecord_AndTheNextShowingForgetsTheLastOne()
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(LEVEL));
        // Two rolls under an unproven par, so the first showing does put up the record banner.
        // Without it the later checks for a hidden banner would prove nothing about forgetting.
        ParFinish.Play(s, 2, false);
        Assert.True(s.H.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 3f));
        s.H.Advance(2f);
        Assert.True(s.View.perfectRoute.record.GameObject.ActiveInHierarchy);
        MoveCounter.Instance.levels = MainSceneBuilder.Library;
        s.Screen.GoToNextLevel();
        Assert.True(s.BackOnMain());
        // Read only after moving on: s.Board is now the next board, and a name taken earlier would
        // look up the record just made on the first one.
        var name = MoveCounter.BoardName(s.Board);

        // Completes the board through the scene's helper and not through ParFinish.Play, so no par
        // is set up for it and one star is expected.
        s.FinishBoard();
        s.H.Advance(2f);

        Assert.Equal(1, s.Screen.Stars);
        Assert.False(s.Screen.IsPerfectRoute);
        Assert.Null(s.Screen.RecordText);
        Assert.False(s.View.perfectRoute.ribbon.GameObject.ActiveInHierarchy);
        Assert.False(s.View.perfectRoute.record.GameObject.ActiveInHierarchy);
        Assert.Equal(0, RouteRecords.Get(name));
    }

    [Theory]
    [InlineData("en", "PERFECT ROUTE!", "New record: {0} rolls (best known {1})")]
    [InlineData("de", "PERFEKTE ROUTE!", "Neuer Rekord: {0} Züge (bisher bekannt: {1})")]
    public void Celebration_ReadsInThePlayersLanguage(string language, string ribbon, string record)
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(LEVEL));
        // The SDK carries the language and has to be in place before the board is finished,
        // because the banner's texts are filled in when the level-complete screen shows them.
        var sdk = new LocalZomoSdk { Settings = new SdkSettings { Language = language } };
        sdk.GameConfig = ZomoKit.gameConfig;
        sdk.Init(new ZomoKitConfig());
        ZomoKit.Sdk = sdk;

        var rolls = ParFinish.Play(s, 3, false);
        Assert.True(s.H.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 3f));
        s.H.Advance(2f);

        Assert.Equal(ribbon, s.View.perfectRoute.ribbonText.text);
        // The par was set three rolls above the route, so the template's second number is rolls +
        // 3.
        Assert.Equal(string.Format(record, rolls, rolls + 3), s.View.perfectRoute.recordText.text);
    }
}
