namespace TumblePaint.Aids;

/// <summary>How a finished board is rated against its par: three stars at or under par, two within half as many again, one otherwise.</summary>
public static class StarRating
{
    public const int MAX_STARS = 3;

    /// <summary>Stars for <paramref name="moves"/> rolls on a board of <paramref name="par"/>; 0 when the board has no par to measure by.</summary>
    public static int For(int moves, int par)
    {
        if (par <= 0 || moves < 0) return 0;
        if (moves <= par) return MAX_STARS;
        // Whole numbers only: moves within par × 1.5 is 2 × moves within 3 × par.
        return 2L * moves <= 3L * par ? 2 : 1;
    }
}
