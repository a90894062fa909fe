using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Autoplay;

/// <summary>
/// Boards played to their end with the arrow keys along the solver's route (the rolls, their paint and their
/// bumps), each followed by the level-complete screen: its stars, the claim with its coin flight, a chest level's
/// chest opened after its video, the offers turned down or taken as they come (a chest room opened with its keys
/// and left), and the next board sliding in. It plays on until a chest level has been through, at most
/// <see cref="MAX_BOARDS"/> boards: started on the board before a chest level, that is two. Only the first board is
/// rolled; the later ones are skipped as the skip button skips them, for the screen after them.
/// </summary>
public static class CongratStillScript
{
    // The screen's steps after the claim; a screen that asks for more is stuck.
    private const int MAX_PRESSES = 8;
    public const int MAX_BOARDS = 3;
    private const int STARS_FRAMES = 120;
    // The claim's coins scatter for 0.3 s and the last lands after 1.07 s.
    private const int FLIGHT_FRAMES = 90;

    public static IEnumerable<StillScriptStep> Play(StillScript run)
    {
        foreach (var step in run.MainScreenSettled()) yield return step;
        var chested = false;
        for (var board = 0; board < MAX_BOARDS && !chested; board++)
        {
            var screen = new CongratScreen[1];
            foreach (var step in PlayBoard(run, screen, board == 0)) yield return step;
            chested = screen[0].IsChestLevel;
        }
    }

    private static IEnumerable<StillScriptStep> PlayBoard(StillScript run, CongratScreen[] shown, bool roll)
    {
        var chunk = ChunkManager.Instance.CurrentChunk ?? throw new InvalidOperationException("no board to play");
        if (roll)
        {
            var route = LevelSolver.Solve(chunk.Config).Route;
            if (route == null || route.Count == 0) throw new InvalidOperationException("the board has no route");
            var game = run.GameObject.Scene.FindFirst<Game>() ?? throw new InvalidOperationException("the main scene has no game");
            run.Phase = "rolling";
            foreach (var dir in route)
            {
                yield return StillScriptStep.Until(() => CanRoll(game), "the sponge to come to rest");
                Input.PushKey(KeyOf(dir));
                yield return StillScriptStep.Wait(2);
            }
        }
        else
        {
            run.Phase = "board skipped";
            ChunkManager.Instance.CompleteLevelOnSkip();
        }

        run.Phase = "level complete";
        yield return StillScriptStep.Until(() => OnCongrat() != null && StillScript.Settled, "the level-complete screen");
        shown[0] = OnCongrat();
        run.Phase = "stars";
        yield return StillScriptStep.Wait(STARS_FRAMES);

        for (var presses = 0; !StillScript.OnMainScreen; presses++)
        {
            if (presses == MAX_PRESSES) throw new InvalidOperationException("the level-complete screen did not let go after " + presses + " presses");
            foreach (var step in Next(run)) yield return step;
        }
        run.Phase = "next board";
        yield return StillScriptStep.Wait(StillScript.SETTLE_FRAMES);
    }

    // One step of the screen, as a player who claims and turns offers down would take it.
    private static IEnumerable<StillScriptStep> Next(StillScript run)
    {
        if (ZomoKit.Sdk is LocalZomoSdk { OpenCard: { } card })
        {
            run.Phase = "chest video";
            yield return StillScriptStep.Until(() => card.Watched, "the video to end", 900);
            foreach (var step in StillScript.Tap(() => card.CloseButton, "the video's close button")) yield return step;
            yield return StillScriptStep.Until(() => StillScript.Settled && ZomoKit.Sdk is LocalZomoSdk { OpenCard: null }, "the video to close");
            yield break;
        }
        var popup = GUIPopupManager.Instance.CurrentPopup;
        if (popup is ChestsPopup)
        {
            foreach (var step in ChestRoom(run)) yield return step;
            yield break;
        }
        if (popup != null)
        {
            // The new-skin and rating cards the screen opens are closed as a desktop player closes them.
            run.Phase = "side popup";
            yield return StillScriptStep.Until(() => StillScript.Settled, "the popup to settle");
            yield return StillScriptStep.Wait(StillScript.LOOK_FRAMES);
            Input.PushKey(Key.Escape);
            yield return StillScriptStep.Until(() => StillScript.Settled && GUIPopupManager.Instance.CurrentPopup != popup, "the popup to close");
            yield break;
        }
        var screen = OnCongrat();
        if (screen == null)
        {
            yield return StillScriptStep.Until(() => StillScript.Settled, "the screens to settle");
            yield break;
        }
        var view = screen.GameObject.GetComponent<CongratScreenView>();
        var state = screen.currentState;
        switch (state)
        {
            case CongratState.Coins:
                run.Phase = "claim coin flight";
                foreach (var step in StillScript.Tap(() => StillScript.ButtonIn(view.btnCoins), "the claim button")) yield return step;
                yield return StillScriptStep.Wait(FLIGHT_FRAMES);
                break;
            case CongratState.Watch when screen.IsChestRevealPending:
                run.Phase = "chest comes in";
                yield return StillScriptStep.Until(() => !screen.IsChestRevealPending, "the chest to come in");
                yield break;
            case CongratState.Watch when ZomoKit.isRewardedAvailable(ZomoKitApp.AD_OPEN_CHEST):
                run.Phase = "chest video";
                foreach (var step in StillScript.Tap(() => StillScript.ButtonIn(view.btnWatch), "the chest's video button")) yield return step;
                yield return StillScriptStep.Until(() => ZomoKit.Sdk is LocalZomoSdk { OpenCard: not null } || screen.currentState != state, "the video");
                yield break;
            case CongratState.Chests:
                run.Phase = "chest room offered";
                foreach (var step in StillScript.Tap(() => StillScript.ButtonIn(view.btnChests), "the chest room button")) yield return step;
                yield return StillScriptStep.Until(() => StillScript.Settled && StillScript.Open<ChestsPopup>() != null, "the chest room");
                break;
            default:
                run.Phase = "no thanks";
                foreach (var step in StillScript.Tap(() => StillScript.ButtonIn(view.noThxRoot), "no thanks")) yield return step;
                break;
        }
        yield return StillScriptStep.Until(() => StillScript.Settled && (OnCongrat()?.currentState != state || GUIPopupManager.Instance.CurrentPopup != null || StillScript.OnMainScreen), "the screen's next step", 900);
    }

    private static IEnumerable<StillScriptStep> ChestRoom(StillScript run)
    {
        run.Phase = "chest room";
        var room = StillScript.Open<ChestsPopup>();
        foreach (var chest in room.GeneratedItems)
        {
            if (chest == null || chest.IsOpened || !PlayerManager.Exists || PlayerManager.Instance.TotalKeys <= 0) continue;
            yield return StillScriptStep.Until(() => chest.IsShown, "a chest to show up");
            chest.OnItemClicked();
            yield return StillScriptStep.Until(() => chest.IsRevealed, "a chest to reveal its reward");
        }
        yield return StillScriptStep.Until(() => room.IsNoThxShown || room.CurrentState == ChestsPopup.ChestState.CantAddKey, "a way out of the room");
        room.OnOkBtnClicked();
        yield return StillScriptStep.Until(() => StillScript.Settled && StillScript.Open<ChestsPopup>() == null, "the room to close");
    }

    private static CongratScreen OnCongrat() =>
        GUIScreenManager.CurrentScreenId == ScreenId.Congrat ? GUIScreenManager.Instance.CurrentScreen as CongratScreen : null;

    private static bool CanRoll(Game game) =>
        game.CanSwipe && GUIPopupManager.AllowMove && CharacterManager.Exists && !Tweens.IsTweening(CharacterManager.Instance.GameObject);

    private static Key KeyOf(RollDirection dir) => dir switch
    {
        RollDirection.Left => Key.Left,
        RollDirection.Right => Key.Right,
        RollDirection.Up => Key.Up,
        _ => Key.Down,
    };
}
