/*
 * Yields the steps of a still-frame run lazily, so each action happens, and each failed check
 * throws, only when the runner asks for the next step. It waits for the main screen, unlocks one
 * picture, opens the collection, zooms that list's first opened item in and out, then closes the
 * popup.
 */
using TumblePaint.Collection;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Progression;

namespace TumblePaint.Autoplay;

/// <summary>The collection: a collected picture zoomed in over the darkened backdrop and out again, twice.</summary>
public static class CollectionStillScript
{
    public const int ZOOMS = 2;

    public static IEnumerable<StillScriptStep> Play(StillScript run)
    {
        foreach (var step in run.MainScreenSettled()) yield return step;
        // A picture board finished before: its picture is collected.
        var bonus = ChunkManager.Instance.BonusFlow.Find(b => b?.levelTexture2D != null) ?? throw new InvalidOperationException("the game has no picture boards");
        // Must precede opening the popup: the search below throws unless some item is already
        // opened.
        PlayerManager.Instance.UnlockNewBonusLevel(bonus.levelTexture2D.Name);
        foreach (var step in run.ShowPopup(PopupId.CollectionPopup, null, "collection slides in")) yield return step;
        var collection = StillScript.Open<CollectionPopup>();
        // Takes the first opened item, which need not be the picture just unlocked.
        var item = collection.GeneratedItems.FirstOrDefault(i => i != null && i.IsOpened) ?? throw new InvalidOperationException("the collection shows no collected picture");
        for (var i = 0; i < ZOOMS; i++)
        {
            run.Phase = "collection zoom";
            item.OnClickImage();
            // Checked with no frame in between, so the click itself must set the open flag.
            if (!collection.IsPictureOpen) throw new InvalidOperationException("the picture did not zoom");
            yield return StillScriptStep.Until(() => !collection.InTransition, "the zoom in to end");
            yield return StillScriptStep.Wait(StillScript.LOOK_FRAMES);
            run.Phase = "collection zoom out";
            collection.ClosePicture();
            // Both conditions must hold before the next pass clicks the same item again.
            yield return StillScriptStep.Until(() => !collection.InTransition && !collection.IsPictureOpen, "the zoom out to end");
            yield return StillScriptStep.Wait(StillScript.LOOK_FRAMES);
        }
        foreach (var step in run.ClosePopup(collection.ClosePopup, "collection slides out")) yield return step;
    }
}
