/*
 * Numbers the screens; None is -1, so an unset field reads as Main.
 */
namespace TumblePaint.Core;

public enum ScreenId
{
    None = -1,
    Main = 0,
    Congrat = 1,
}
