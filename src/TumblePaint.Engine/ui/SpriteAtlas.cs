namespace TumblePaint.Platform;

/// <summary>A named collection of sprites looked up by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> ordered = new();

    public string Name { get; }
    public int Count => ordered.Count;
    public IReadOnlyList<Sprite> Sprites => ordered;

    public SpriteAtlas(string name) => Name = name ?? "";

    /// <summary>Adds a sprite; one with the same name is replaced.</summary>
    public void Add(Sprite sprite)
    {
        if (sprite == null) return;
        if (sprites.TryGetValue(sprite.Name, out var old)) ordered.Remove(old);
        sprites[sprite.Name] = sprite;
        ordered.Add(sprite);
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite GetSprite(string name) => name != null && sprites.TryGetValue(name, out var s) ? s : null;
}
