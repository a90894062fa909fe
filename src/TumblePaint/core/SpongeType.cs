/*
 * Tells kinds of sponge apart; an unset value reads as Default, which is 0.
 */
namespace TumblePaint.Core;

public enum SpongeType
{
    Default = 0,
    Rainbow = 1,
    Custom = 2,
}
