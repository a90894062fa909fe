namespace TumblePaint.Board;

/// <summary>One picture board template: its name, level text with colours, the texture name that identifies the picture, the picture and its locked silhouette.</summary>
public sealed record PictureEntry(string Name, string LevelText, string TextureName, PictureImage Picture, PictureImage Silhouette);
