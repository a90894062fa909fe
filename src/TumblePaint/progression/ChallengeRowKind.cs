namespace TumblePaint.Progression;

/// <summary>What an entry of the modes popup stands for: a flow of levels, the board of the day, or the board maker.</summary>
public enum ChallengeRowKind
{
    Flow,
    Daily,
    Maker,
}
