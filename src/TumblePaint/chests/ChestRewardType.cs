/*
 * Tells which field of a ChestReward is filled, shown and granted.
 */
namespace TumblePaint.Chests;

public enum ChestRewardType
{
    None = 0,
    Sponge = 1,
    Sticker = 2,
    Coins = 3,
}
