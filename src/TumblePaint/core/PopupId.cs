/*
 * Keys that tell popups apart; CollectionPopupView.Build hands its own to PopupPanel.Root.
 */
namespace TumblePaint.Core;

public enum PopupId
{
    /// <summary>
    /// Zero, so a PopupId field left unset reads as None.
    /// </summary>
    None = 0,
    MessagePopup = 1,
    CollectionPopup = 2,
    ShopPopup = 3,
    NewUnlockPopup = 4,
    RateUsPopup = 5,
    SettingsPopup = 6,
    ChallengePopup = 7,
    GenerateSpongePopup = 8,
    OfflineRewardPopup = 9,
    ChestsPopup = 10,
    BoardMaker = 11,
}
