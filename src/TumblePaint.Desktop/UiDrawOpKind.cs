/*
 * Tags each recorded drawing step; UiRenderer's in-place redraw takes kinds up to Text, so order
 * matters.
 */
namespace TumblePaint.Desktop;

public enum UiDrawOpKind
{
    Image,
    Live,
    Text,
    PushMask,
    PopMask,
}
