namespace TumblePaint.Board.Generator;

/// <summary>
/// One kind of board outline. Phase runs 0 to 1 over the Classic flow and 1 to 2 over the Hard boards.
/// A trimmable family may lose a few cells the block can never cover; the others keep their drawn shape or are dropped.
/// </summary>
public sealed record BoardFamily(
    string Name,
    double MinPhase,
    double MaxPhase,
    double Weight,
    bool Twisty,
    bool Trimmable,
    bool Turnable,
    Func<Rng, int, int, (Mask Mask, string Detail)> Make);
