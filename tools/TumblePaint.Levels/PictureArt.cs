namespace TumblePaint.Levels;

/// <summary>One pixel picture: its name (the texture is "Pic_" + name) and rows of palette letters.</summary>
internal sealed record PictureArt(string Name, string[] Rows)
{
    public string TextureName => "Pic_" + Name;

    public int Height => Rows.Length;

    public int Width => Rows.Length == 0 ? 0 : Rows[0].Length;
}
