using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// What one frame's 3D image was drawn from, written as a sequence of entries in drawing order and
/// compared entry by entry with the previous frame's as it is written, so telling "same picture as last frame"
/// costs one walk of the scene and allocates nothing once the arrays have grown.
/// </summary>
public sealed class SceneFingerprint
{
    private struct Entry
    {
        public object Reference;
        public int Number;
        public Matrix4x4 Matrix;
    }

    private Entry[] entries = new Entry[256];
    private int count;
    private int cursor;
    private bool changed;

    /// <summary>Starts a frame's sequence.</summary>
    public void Begin()
    {
        cursor = 0;
        changed = false;
    }

    /// <summary>Adds an entry; a reference with a number (a version, a count) and a matrix.</summary>
    public void Add(object reference, int number, in Matrix4x4 matrix)
    {
        if (cursor == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        ref var e = ref entries[cursor];
        if (cursor >= count || !ReferenceEquals(e.Reference, reference) || e.Number != number || !e.Matrix.Equals(matrix))
        {
            changed = true;
            e.Reference = reference;
            e.Number = number;
            e.Matrix = matrix;
        }
        cursor++;
    }

    public void Add(object reference, int number) => Add(reference, number, Matrix4x4.Identity);

    /// <summary>Ends the sequence; true when it matched the previous frame's entry for entry.</summary>
    public bool End()
    {
        if (cursor != count) changed = true;
        // Entries past the new end keep their objects alive otherwise.
        for (var i = cursor; i < count; i++) entries[i].Reference = null;
        count = cursor;
        return !changed;
    }
}
