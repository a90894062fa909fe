namespace TumblePaint.Maker;

/// <summary>What the maker knows of the board on its grid.</summary>
public enum MakerVerdict
{
    /// <summary>The start is not on floor, so the sponge has nowhere to stand.</summary>
    NoStart,
    /// <summary>Some floor cells can never be painted.</summary>
    Unsolvable,
    /// <summary>Solvable; the shortest route is still being searched.</summary>
    Searching,
    /// <summary>Solvable, and the par is the length of a shortest route.</summary>
    Proven,
    /// <summary>Solvable, but the search ran out of room: the par is the best route found.</summary>
    Unproven,
}
