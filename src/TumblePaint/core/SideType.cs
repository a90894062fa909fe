namespace TumblePaint.Core;

/// <summary>Sides of a custom sponge; its order is not that of <see cref="CharacterStates"/>.</summary>
public enum SideType
{
    None = 0,
    Front = 1,
    Back = 2,
    Bottom = 3,
    Right = 4,
    Left = 5,
    Top = 6,
}
