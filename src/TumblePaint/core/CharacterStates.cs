namespace TumblePaint.Core;

/// <summary>Faces of the sponge.</summary>
public enum CharacterStates
{
    None = 0,
    Front = 1,
    Back = 2,
    Top = 3,
    Bottom = 4,
    Right = 5,
    Left = 6,
}
