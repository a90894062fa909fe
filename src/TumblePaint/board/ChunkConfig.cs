namespace TumblePaint.Board;

/// <summary>A parsed level text: grid sizes, cell kinds indexed [row, column] (0 is a raised block) and the start cell.</summary>
public class ChunkConfig
{
    public int rows = 5;
    public int columns = 5;
    public int[,] chunkMatrix;
    public CurrentTile startTile;

    /// <summary>True when (r, c) lies inside the grid and holds a floor tile.</summary>
    public bool IsFloor(int r, int c)
    {
        if (chunkMatrix == null || r < 0 || c < 0 || r >= rows || c >= columns)
        {
            return false;
        }
        // The declared sizes may disagree with a hand-built matrix; never index past it.
        if (r >= chunkMatrix.GetLength(0) || c >= chunkMatrix.GetLength(1))
        {
            return false;
        }
        return chunkMatrix[r, c] != 0;
    }

    public int CountFloor()
    {
        var count = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                if (IsFloor(r, c))
                {
                    count++;
                }
            }
        }
        return count;
    }
}
