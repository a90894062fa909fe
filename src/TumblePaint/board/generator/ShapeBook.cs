/*
 * Draws sizes and choices from a Rng and paints them on a Mask, mostly as rectangles. The class
 * keeps no state, so an outline follows from the arguments and the Rng's position; adding,
 * dropping or reordering a draw changes that outline and what is drawn after it. Callers must
 * expect null, and a null result may already have used up draws. Spiral plans on a coarse grid
 * sized by Coarse and OddAtMost and widened by Expand, while Network places its nodes with Spans
 * and Starts before it links them.
 */
namespace TumblePaint.Board.Generator;

/// <summary>Board outlines, each drawn from a few random parameters within the given size limits; null when the limits are too small.</summary>
public static class ShapeBook
{
    public static Mask Strip(Rng rng, int maxR, int maxC)
    {
        var rows = rng.Range(1, Math.Min(3, maxR));
        // With maxC below 3 the range collapses to 3 without a draw, and the check below turns it
        // away.
        var cols = rng.Range(3, Math.Max(3, maxC));
        if (cols > maxC)
        {
            return null;
        }
        var m = new Mask(rows, cols);
        m.Rect(0, 0, rows, cols);
        return m;
    }

    public static Mask Block(Rng rng, int maxR, int maxC)
    {
        if (maxR < 2 || maxC < 3)
        {
            return null;
        }
        var m = new Mask(rng.Range(2, maxR), rng.Range(3, maxC));
        m.Rect(0, 0, m.Rows, m.Cols);
        return m;
    }

    /// <summary>A block with single raised cells dotted inside, never touching each other.</summary>
    public static Mask Holes(Rng rng, int maxR, int maxC)
    {
        if (maxR < 4 || maxC < 4)
        {
            return null;
        }
        var m = new Mask(rng.Range(4, maxR), rng.Range(4, maxC));
        m.Rect(0, 0, m.Rows, m.Cols);
        // One hole per 7 to 12 cells, at least one. This is a goal, not a promise: a 4 x 4 block
        // may want 16 / 7 = 2, but its four inner cells all touch, so the second never fits and
        // the limit of 60 tries ends the loop.
        var wanted = Math.Max(1, m.Rows * m.Cols / rng.Range(7, 12));
        for (var tries = 0; tries < 60 && wanted > 0; tries++)
        {
            // Centres stay one cell in from the edge, which keeps the rim floor and the 3 x 3 look
            // inside the grid.
            var r = rng.Range(1, m.Rows - 2);
            var c = rng.Range(1, m.Cols - 2);
            var free = true;
            for (var dr = -1; dr <= 1; dr++)
            {
                for (var dc = -1; dc <= 1; dc++)
                {
                    free &= m[r + dr, c + dc];
                }
            }
            // All nine cells were still floor, so holes do not meet even at a corner and the floor
            // around them stays in one piece.
            if (free)
            {
                m[r, c] = false;
                wanted--;
            }
        }
        return m;
    }

    /// <summary>A block with raised cells in a regular lattice.</summary>
    public static Mask Pillars(Rng rng, int maxR, int maxC)
    {
        if (maxR < 5 || maxC < 5)
        {
            return null;
        }
        var m = new Mask(rng.Range(5, maxR), rng.Range(5, maxC));
        m.Rect(0, 0, m.Rows, m.Cols);
        var pr = rng.Range(2, 3);
        var pc = rng.Range(2, 3);
        var size = rng.Chance(0.3) ? 2 : 1;
        // The step leaves pr - 1 floor rows between pillars whatever their size: with pr 3 and
        // size 2 it is 4, so pillars cover rows 1-2 and 5-6 with rows 3 and 4 free. The strict
        // bound on r + size keeps the last row floor.
        for (var r = 1; r + size < m.Rows; r += pr + size - 1)
        {
            for (var c = 1; c + size < m.Cols; c += pc + size - 1)
            {
                m.Rect(r, c, size, size, false);
            }
        }
        return m;
    }

    public static Mask Ring(Rng rng, int maxR, int maxC)
    {
        var t = rng.Chance(0.5) ? 2 : 1;
        // Two walls of thickness t with at least one raised cell between them: 3 for a thin ring,
        // 5 for a thick one.
        var minSide = 2 * t + 1;
        if (maxR < minSide || maxC < minSide)
        {
            return null;
        }
        var m = new Mask(rng.Range(minSide, maxR), rng.Range(minSide, maxC));
        m.Rect(0, 0, m.Rows, m.Cols);
        m.Rect(t, t, m.Rows - 2 * t, m.Cols - 2 * t, false);
        if (rng.Chance(0.3))
        {
            // An open side turns the ring into a horseshoe.
            m.Rect(m.Rows - t, t, t, m.Cols - 2 * t, false);
        }
        return m;
    }

    /// <summary>A one-wide frame split by bars into windows.</summary>
    public static Mask Frame(Rng rng, int maxR, int maxC)
    {
        if (maxR < 5 || maxC < 5)
        {
            return null;
        }
        var m = new Mask(rng.Range(5, maxR), rng.Range(5, maxC));
        m.Rect(0, 0, m.Rows, m.Cols);
        m.Rect(1, 1, m.Rows - 2, m.Cols - 2, false);
        // 0 gives a bar across, 1 a bar down and 2 both, as each test below rules out one kind.
        var kind = rng.Next(3);
        if (kind != 1)
        {
            var r = m.Rows / 2;
            // An odd height has one middle row, so the bar is one thick; an even height draws one
            // or two rows, starting at Rows / 2.
            m.Rect(r, 0, 1 + (m.Rows % 2 == 0 ? rng.Next(2) : 0), m.Cols);
        }
        if (kind != 0)
        {
            var c = m.Cols / 2;
            m.Rect(0, c, m.Rows, 1 + (m.Cols % 2 == 0 ? rng.Next(2) : 0));
        }
        return m;
    }

    /// <summary>Two nested rings joined by short bridges.</summary>
    public static Mask Rings(Rng rng, int maxR, int maxC)
    {
        // Seven is the least side that holds both rings, the raised gap between them and one
        // raised cell in the middle.
        if (maxR < 7 || maxC < 7)
        {
            return null;
        }
        var m = new Mask(rng.Range(7, maxR), rng.Range(7, maxC));
        m.Rect(0, 0, m.Rows, m.Cols);
        m.Rect(1, 1, m.Rows - 2, m.Cols - 2, false);
        m.Rect(2, 2, m.Rows - 4, m.Cols - 4);
        m.Rect(3, 3, m.Rows - 6, m.Cols - 6, false);
        // Without a bridge the inner ring would be cut off, so there is at least one. Positions
        // run from 2 to the side minus 3, the span of the inner ring, so a bridge has floor at
        // both ends. Two draws may hit the same cell, which leaves fewer bridges than drawn.
        var bridges = rng.Range(1, 3);
        for (var i = 0; i < bridges; i++)
        {
            switch (rng.Next(4))
            {
                case 0:
                    m[1, rng.Range(2, m.Cols - 3)] = true;
                    break;
                case 1:
                    m[m.Rows - 2, rng.Range(2, m.Cols - 3)] = true;
                    break;
                case 2:
                    m[rng.Range(2, m.Rows - 3), 1] = true;
                    break;
                default:
                    m[rng.Range(2, m.Rows - 3), m.Cols - 2] = true;
                    break;
            }
        }
        // From 9 x 9 the hollow has room for a solid core, a single cell at that size; the cell
        // set in row 3 joins it to the inner ring.
        if (m.Rows >= 9 && m.Cols >= 9 && rng.Chance(0.5))
        {
            m.Rect(4, 4, m.Rows - 8, m.Cols - 8);
            m[3, m.Cols / 2] = true;
        }
        return m;
    }

    public static Mask Cross(Rng rng, int maxR, int maxC)
    {
        var t = rng.Range(1, 3);
        if (maxR < t + 2 || maxC < t + 2)
        {
            return null;
        }
        // The upper arm takes at most half the height left beside the bar, so the lower one can
        // always match it: with maxR 9 and t 2, up is 1 to 3 and at least 4 rows remain. The side
        // arms work the same way.
        var up = rng.Range(1, Math.Max(1, (maxR - t) / 2));
        var down = rng.Range(1, Math.Max(1, maxR - t - up));
        var left = rng.Range(1, Math.Max(1, (maxC - t) / 2));
        var right = rng.Range(1, Math.Max(1, maxC - t - left));
        if (rng.Chance(0.5))
        {
            down = Math.Min(up, maxR - t - up);
            right = Math.Min(left, maxC - t - left);
        }
        var m = new Mask(up + t + down, left + t + right);
        m.Rect(0, left, m.Rows, t);
        m.Rect(up, 0, t, m.Cols);
        return m;
    }

    public static Mask Letter(Rng rng, int maxR, int maxC, out string name)
    {
        var glyph = rng.Pick(GlyphBook.Letters);
        // Set before the size check, so the caller gets a name even when the mask is null.
        name = glyph.Name;
        var m = Mask.FromRows(glyph.Rows);
        // Height and width are doubled by separate draws, so a letter can come out stretched one
        // way. Each draw is taken only when its limit is large enough, and a result that is still
        // too large is given up, not shrunk.
        var sy = maxR >= 14 && rng.Chance(0.7) ? 2 : 1;
        var sx = maxC >= 10 && rng.Chance(0.7) ? 2 : 1;
        m = m.Scale(sy, sx);
        return m.Rows <= maxR && m.Cols <= maxC ? m : null;
    }

    public static Mask Pictogram(Rng rng, int maxR, int maxC, out string name)
    {
        var glyph = rng.Pick(GlyphBook.Pictograms);
        name = glyph.Name;
        var m = Mask.FromRows(glyph.Rows);
        if (rng.Chance(0.5))
        {
            m = m.FlipH();
        }
        return m.Rows <= maxR && m.Cols <= maxC ? m : null;
    }

    /// <summary>Bands joined at alternating ends, like a road down a hill; sometimes joined at both ends.</summary>
    public static Mask Zigzag(Rng rng, int maxR, int maxC)
    {
        var bt = rng.Range(1, 2);
        var gap = rng.Range(1, 2);
        // n bands need n * bt + (n - 1) * gap rows, solved here for n. With maxR 10, bt 2 and gap
        // 1 that is 11 / 3 = 3 bands over 8 rows; a fourth would need 11.
        var bands = (maxR + gap) / (bt + gap);
        if (bands < 2 || maxC < 4)
        {
            return null;
        }
        bands = rng.Range(2, bands);
        var width = rng.Range(4, maxC);
        var cw = rng.Range(1, 2);
        var ladder = rng.Chance(0.2);
        var m = new Mask(bands * bt + (bands - 1) * gap, width);
        for (var i = 0; i < bands; i++)
        {
            var top = i * (bt + gap);
            m.Rect(top, 0, bt, width);
            if (i + 1 < bands)
            {
                // Links alternate between right and left, which makes one winding road; a ladder
                // takes both ends each time and so closes loops.
                var right = i % 2 == 0;
                if (ladder || right)
                {
                    m.Rect(top + bt, width - cw, gap, cw);
                }
                if (ladder || !right)
                {
                    m.Rect(top + bt, 0, gap, cw);
                }
            }
        }
        return m;
    }

    /// <summary>A staircase: filled steps rising to one side, or a diagonal chain of overlapping blocks.</summary>
    public static Mask Stairs(Rng rng, int maxR, int maxC)
    {
        var h = rng.Range(1, 3);
        var w = rng.Range(1, 3);
        if (rng.Chance(0.5))
        {
            var steps = Math.Min(maxR / h, maxC / w);
            if (steps < 3)
            {
                return null;
            }
            steps = rng.Range(3, steps);
            var m = new Mask(steps * h, steps * w);
            for (var i = 0; i < steps; i++)
            {
                // Each pass fills from its own row to the bottom and reaches w columns further, so
                // band i ends up (i + 1) * w wide.
                m.Rect(i * h, 0, (steps - i) * h, (i + 1) * w);
            }
            return m;
        }
        // Blocks are one cell larger than the shift between them, so neighbours share one corner
        // cell; without it they would touch only diagonally and the chain would fall apart.
        var bh = h + 1;
        var bw = w + 1;
        // The first block takes bh rows and each further one h: for maxR 8 and h 2, (8 - 3) / 2 +
        // 1 = 3 blocks fit, over 7 rows. The tighter side decides.
        var n = Math.Min((maxR - bh) / h + 1, (maxC - bw) / w + 1);
        if (n < 3)
        {
            return null;
        }
        n = rng.Range(3, n);
        var chain = new Mask((n - 1) * h + bh, (n - 1) * w + bw);
        for (var i = 0; i < n; i++)
        {
            chain.Rect(i * h, i * w, bh, bw);
        }
        return chain;
    }

    public static Mask Diamond(Rng rng, int maxR, int maxC)
    {
        // a and b are half-sizes around a middle cell, so both sides are odd and at least 5. Under
        // small limits they stay at 2, and the check below rejects what does not fit.
        var a = rng.Range(2, Math.Max(2, (maxR - 1) / 2));
        var b = rng.Range(2, Math.Max(2, (maxC - 1) / 2));
        if (2 * a + 1 > maxR || 2 * b + 1 > maxC)
        {
            return null;
        }
        var hollow = a >= 4 && b >= 4 && rng.Chance(0.5);
        var m = new Mask(2 * a + 1, 2 * b + 1);
        for (var r = 0; r < m.Rows; r++)
        {
            for (var c = 0; c < m.Cols; c++)
            {
                // Distance from the middle as a share of the half-sizes: 0 at the centre, 1 on the
                // outline. The slack of 0.001 keeps outline cells whose sum is rounded just above
                // 1; a hollow diamond leaves out cells up to 0.45.
                var d = Math.Abs(r - a) / (double)a + Math.Abs(c - b) / (double)b;
                m[r, c] = d <= 1.001 && (!hollow || d > 0.45);
            }
        }
        return m;
    }

    public static Mask Hourglass(Rng rng, int maxR, int maxC)
    {
        if (maxR < 6 || maxC < 6)
        {
            return null;
        }
        var rows = rng.Range(6, maxR);
        var cols = rng.Range(6, maxC);
        var waist = rng.Range(1, 2);
        var mid = (rows - 1) / 2.0;
        var m = new Mask(rows, cols);
        for (var r = 0; r < rows; r++)
        {
            // The width shrinks evenly from full at both ends to the waist: 7 rows and 9 columns
            // give 9, 6, 3, then the waist, then 3, 6, 9. The lower limit matters in the middle,
            // where the formula falls to 0.
            var w = Math.Max(waist, (int)Math.Round(cols * Math.Abs(r - mid) / mid));
            var left = (cols - w) / 2;
            m.Rect(r, left, 1, w);
        }
        return rng.Chance(0.5) ? m.Transpose() : m;
    }

    /// <summary>A square spiral corridor drawn on a coarse grid, then widened.</summary>
    public static Mask Spiral(Rng rng, int maxR, int maxC)
    {
        // The corridor's width; the raised lines between its turns stay one cell wide.
        var u = rng.Chance(0.6) ? 2 : 1;
        var cr = Coarse(maxR, u);
        var cc = Coarse(maxC, u);
        if (cr < 5 || cc < 5)
        {
            return null;
        }
        // Corridor lines sit at even indices, so an odd count puts one on both edges. With maxR 10
        // and u 2 six coarse cells fit, and at most five are used: 2 + 1 + 2 + 1 + 2 = 8 rows.
        cr = OddAtMost(rng.Range(5, cr));
        cc = OddAtMost(rng.Range(5, cc));
        var coarse = new Mask(cr, cc);
        int r = 0, c = 0, dir = 0;
        coarse[0, 0] = true;
        // Straight runs, turning clockwise after each. From the fourth on, a run is two shorter
        // than the one two before it, which leaves a raised line between turns. A 5 x 5 coarse
        // grid gives 4, 4, 4, 2, 2 and ends in its middle cell. All runs are even, so corners fall
        // on even indices.
        var lengths = new List<int> { cc - 1, cr - 1, cc - 1 };
        for (var k = 3; ; k += 2)
        {
            var lr = cr - k;
            var lc = cc - k;
            if (lr <= 0)
            {
                break;
            }
            lengths.Add(lr);
            if (lc <= 0)
            {
                break;
            }
            lengths.Add(lc);
        }
        foreach (var len in lengths)
        {
            var (dr, dc) = Mask.Steps[dir];
            for (var s = 0; s < len; s++)
            {
                r += dr;
                c += dc;
                coarse[r, c] = true;
            }
            dir = (dir + 1) % 4;
        }
        return Expand(coarse, u, 1);
    }

    /// <summary>A spine with teeth; the teeth are dead ends.</summary>
    public static Mask Comb(Rng rng, int maxR, int maxC)
    {
        if (maxR < 4 || maxC < 5)
        {
            return null;
        }
        var spine = rng.Range(1, 2);
        var both = maxR >= 7 && rng.Chance(0.35);
        var rows = rng.Range(4, maxR);
        var cols = rng.Range(5, maxC);
        var tw = rng.Range(1, 2);
        var gap = rng.Range(1, 2);
        var m = new Mask(rows, cols);
        // With at least 4 rows and a spine of at most 2, a middle spine has one row or more on
        // either side, so no tooth comes out empty.
        var spineTop = both ? (rows - spine) / 2 : 0;
        m.Rect(spineTop, 0, spine, cols);
        var varied = rng.Chance(0.5);
        // The first tooth stands at column 0 or 1; one that runs past the last column is clipped
        // by the mask.
        for (var c = rng.Next(2); c < cols; c += tw + gap)
        {
            if (both)
            {
                var up = varied ? rng.Range(1, spineTop) : spineTop;
                var down = varied ? rng.Range(1, rows - spineTop - spine) : rows - spineTop - spine;
                m.Rect(spineTop - up, c, up, tw);
                m.Rect(spineTop + spine, c, down, tw);
            }
            else
            {
                var len = varied ? rng.Range(2, rows - spine) : rows - spine;
                m.Rect(spine, c, len, tw);
            }
        }
        return m;
    }

    /// <summary>Union of a few overlapping rectangles, sometimes mirrored into a symmetric shape.</summary>
    public static Mask Blob(Rng rng, int maxR, int maxC, bool mirrored)
    {
        // A mirrored blob is built in half the width and doubled, so a maxC of 9 gives 2 x 4 = 8
        // columns.
        var cols = mirrored ? maxC / 2 : maxC;
        if (maxR < 4 || cols < 3)
        {
            return null;
        }
        var m = new Mask(maxR, cols);
        var count = rng.Range(3, 7);
        for (var i = 0; i < count; i++)
        {
            var h = rng.Range(2, Math.Max(2, maxR / 3 + 1));
            var w = rng.Range(2, Math.Max(2, cols / 2 + 1));
            m.Rect(rng.Range(0, maxR - h), rng.Range(0, cols - w), h, w);
        }
        if (!mirrored)
        {
            // Random rectangles can lie apart; such a draw is given up, not retried.
            return m.IsConnected() ? m : null;
        }
        var full = new Mask(maxR, cols * 2);
        Mask.Copy(m, full, 0, 0);
        Mask.Copy(m.FlipH(), full, 0, cols);
        // The whole is tested because a half in one piece still gives two pieces when it misses
        // the seam.
        return full.IsConnected() ? full : null;
    }

    /// <summary>
    /// In Network the style sets the node and gap sizes, how many nodes are wanted, whether a dead
    /// end stops the walk, whether loops may be added and how wide the links are.
    /// </summary>
    public enum NetworkStyle
    {
        Maze,
        Snake,
        Islands,
        Rooms,
    }

    /// <summary>Rooms on a coarse grid joined by corridors: a maze, a snake, islands with bridges, or rooms with doors.</summary>
    public static Mask Network(Rng rng, int maxR, int maxC, NetworkStyle style)
    {
        // Works in three stages: Spans and Starts fix the rows and columns of nodes, a random walk
        // picks the nodes and edges, and last the nodes and the gaps along the edges are painted.
        int nodeMin, nodeMax, gapMin, gapMax;
        switch (style)
        {
            case NetworkStyle.Maze:
                (nodeMin, nodeMax, gapMin, gapMax) = (1, 2, 1, 1);
                break;
            case NetworkStyle.Snake:
                (nodeMin, nodeMax, gapMin, gapMax) = (1, 2, 1, 2);
                break;
            case NetworkStyle.Islands:
                (nodeMin, nodeMax, gapMin, gapMax) = (2, 4, 1, 3);
                break;
            default:
                (nodeMin, nodeMax, gapMin, gapMax) = (2, 3, 1, 2);
                break;
        }
        var rowSizes = Spans(rng, maxR, nodeMin, nodeMax, gapMin, gapMax, out var rowGaps);
        var colSizes = Spans(rng, maxC, nodeMin, nodeMax, gapMin, gapMax, out var colGaps);
        var nr = rowSizes.Count;
        var nc = colSizes.Count;
        if (nr * nc < 3 || nr < 1 || nc < 1)
        {
            return null;
        }
        var rowStart = Starts(rowSizes, rowGaps);
        var colStart = Starts(colSizes, colGaps);
        var rows = rowStart[nr - 1] + rowSizes[nr - 1];
        var cols = colStart[nc - 1] + colSizes[nc - 1];

        // Edges of a random tree (or a path) over the nodes; each edge is (node, neighbour).
        var visited = new bool[nr, nc];
        var edges = new List<(int, int, int, int)>();
        var sr = rng.Next(nr);
        var sc = rng.Next(nc);
        var stack = new List<(int, int)> { (sr, sc) };
        visited[sr, sc] = true;
        // The walk may run out of nodes first: on a 1 x 3 grid Rooms wants 4, gets 3, and ends
        // when the stack is empty.
        var wantNodes = style switch
        {
            NetworkStyle.Islands => rng.Range(3, Math.Min(6, nr * nc)),
            NetworkStyle.Rooms => rng.Range(4, Math.Min(9, nr * nc)),
            _ => nr * nc,
        };
        var nodes = 1;
        var dirs = new List<(int, int)>(Mask.Steps);
        // A depth-first walk: go to a random unvisited neighbour of the newest node, or step back
        // when it has none. Each new node brings one edge to a visited one, so the nodes always
        // hang together.
        while (stack.Count > 0 && nodes < wantNodes)
        {
            var (r, c) = stack[^1];
            rng.Shuffle(dirs);
            var moved = false;
            foreach (var (dr, dc) in dirs)
            {
                var nr2 = r + dr;
                var nc2 = c + dc;
                if (nr2 < 0 || nc2 < 0 || nr2 >= nr || nc2 >= nc || visited[nr2, nc2])
                {
                    continue;
                }
                visited[nr2, nc2] = true;
                nodes++;
                edges.Add((r, c, nr2, nc2));
                stack.Add((nr2, nc2));
                moved = true;
                break;
            }
            if (!moved)
            {
                // A snake never steps back, which keeps it a path without branches but may leave
                // part of the grid unvisited.
                if (style == NetworkStyle.Snake)
                {
                    break;
                }
                stack.RemoveAt(stack.Count - 1);
            }
        }
        // Only a snake can fall short here: started in the middle of a 1 x 3 grid, it reaches one
        // end and stops at 2 nodes.
        if (nodes < 3)
        {
            return null;
        }
        if (style == NetworkStyle.Maze || style == NetworkStyle.Rooms)
        {
            // 20 maze nodes give 2 to 4 extra links. The number is a ceiling, since tries that hit
            // an existing edge or an unvisited node are wasted and the try limit shrinks with each
            // link added.
            var loops = style == NetworkStyle.Maze ? nodes / rng.Range(5, 9) : rng.Range(0, 1);
            for (var i = 0; i < loops * 4 && loops > 0; i++)
            {
                var r = rng.Next(nr);
                var c = rng.Next(nc);
                // Right or down only, so the upper bounds are all that need checking. Walk edges
                // may run either way, hence the two Contains tests.
                var (dr, dc) = Mask.Steps[rng.Next(2)];
                if (r + dr < nr && c + dc < nc && visited[r, c] && visited[r + dr, c + dc]
                    && !edges.Contains((r, c, r + dr, c + dc)) && !edges.Contains((r + dr, c + dc, r, c)))
                {
                    edges.Add((r, c, r + dr, c + dc));
                    loops--;
                }
            }
        }

        // 0 stands for the full side of the node, so maze corridors keep an even width through
        // their links.
        var linkWidth = style == NetworkStyle.Maze ? 0 : rng.Range(1, 2);
        var m = new Mask(rows, cols);
        for (var r = 0; r < nr; r++)
        {
            for (var c = 0; c < nc; c++)
            {
                if (visited[r, c])
                {
                    m.Rect(rowStart[r], colStart[c], rowSizes[r], colSizes[c]);
                }
            }
        }
        foreach (var (r1, c1, r2, c2) in edges)
        {
            // The upper or left node of the pair; the gap that follows it is the one to bridge.
            // Gaps without an edge stay raised and keep their nodes apart.
            var (ra, ca) = (Math.Min(r1, r2), Math.Min(c1, c2));
            if (r1 == r2)
            {
                var span = rowSizes[ra];
                var w = linkWidth == 0 ? span : Math.Min(linkWidth, span);
                // The link slides along the shared side but stays within it: a span of 4 and a
                // width of 2 allow offsets 0 to 2.
                var off = rng.Range(0, span - w);
                m.Rect(rowStart[ra] + off, colStart[ca] + colSizes[ca], w, colGaps[ca]);
            }
            else
            {
                var span = colSizes[ca];
                var w = linkWidth == 0 ? span : Math.Min(linkWidth, span);
                var off = rng.Range(0, span - w);
                m.Rect(rowStart[ra] + rowSizes[ra], colStart[ca] + off, rowGaps[ra], w);
            }
        }
        return m;
    }

    /// <summary>
    /// Adds nodes until the next drawn one would pass max; that last draw is dropped. gaps[i] lies
    /// between sizes i and i + 1, so there is one gap fewer than sizes. With sizes of 2, gaps of 1
    /// and max 7, two nodes fit (5 cells) and a third would need 8. Both lists are empty when not
    /// even one node fits.
    /// </summary>
    private static List<int> Spans(Rng rng, int max, int nodeMin, int nodeMax, int gapMin, int gapMax, out List<int> gaps)
    {
        var sizes = new List<int>();
        gaps = new List<int>();
        var used = 0;
        while (true)
        {
            var size = rng.Range(nodeMin, nodeMax);
            var gap = sizes.Count == 0 ? 0 : rng.Range(gapMin, gapMax);
            if (used + gap + size > max)
            {
                break;
            }
            if (sizes.Count > 0)
            {
                gaps.Add(gap);
            }
            sizes.Add(size);
            used += gap + size;
        }
        return sizes;
    }

    /// <summary>
    /// A running sum: sizes 2, 3, 2 with gaps 1, 2 start at 0, 3 and 8.
    /// </summary>
    private static int[] Starts(List<int> sizes, List<int> gaps)
    {
        var starts = new int[sizes.Count];
        for (var i = 1; i < sizes.Count; i++)
        {
            starts[i] = starts[i - 1] + sizes[i - 1] + gaps[i - 1];
        }
        return starts;
    }

    /// <summary>How many coarse cells fit: even coarse cells are u wide, odd ones 1.</summary>
    private static int Coarse(int max, int u)
    {
        // With max 10 and u 2 the cells take 2, 1, 2, 1, 2, 1 = 9; a seventh would make 11, so the
        // answer is 6.
        var n = 0;
        var used = 0;
        while (true)
        {
            var add = n % 2 == 0 ? u : 1;
            if (used + add > max)
            {
                return n;
            }
            used += add;
            n++;
        }
    }

    private static int OddAtMost(int n) => n % 2 == 1 ? n : n - 1;

    private static Mask Expand(Mask coarse, int evenSize, int oddSize)
    {
        int Span(int i) => i % 2 == 0 ? evenSize : oddSize;
        // Each full pair before i takes evenSize + oddSize, and an odd i also has its own even
        // cell before it: with sizes 2 and 1, index 3 starts at 3 + 2 = 5.
        int Start(int i) => i / 2 * (evenSize + oddSize) + (i % 2 == 1 ? evenSize : 0);
        var m = new Mask(Start(coarse.Rows - 1) + Span(coarse.Rows - 1), Start(coarse.Cols - 1) + Span(coarse.Cols - 1));
        for (var r = 0; r < coarse.Rows; r++)
        {
            for (var c = 0; c < coarse.Cols; c++)
            {
                if (coarse[r, c])
                {
                    m.Rect(Start(r), Start(c), Span(r), Span(c));
                }
            }
        }
        return m;
    }
}
