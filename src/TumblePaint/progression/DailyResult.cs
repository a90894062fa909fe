namespace TumblePaint.Progression;

/// <summary>How the board of one day was finished: its rolls and stars.</summary>
public readonly record struct DailyResult(int Moves, int Stars)
{
    /// <summary>More stars win; at equal stars, fewer rolls.</summary>
    public bool Beats(DailyResult other) => Stars != other.Stars ? Stars > other.Stars : Moves < other.Moves;
}
