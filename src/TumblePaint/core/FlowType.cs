/*
 * Names the flows; AtlasManager.FlowIconName appends the member's name to "UiIcon", so renaming
 * one changes its icon name.
 */
namespace TumblePaint.Core;

public enum FlowType
{
    Classic = 0,
    Hard = 1,
}
