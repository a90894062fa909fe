namespace TumblePaint.Platform;

/// <summary>
/// How a surface is drawn: a shader name, a main colour and named colour and texture properties such
/// as the <see cref="MaterialKeys"/>. Renderers hold materials by reference, so a change to a material
/// shows on every renderer that uses it; copy it with <see cref="Material(Material)"/> to change one alone.
/// </summary>
public sealed class Material
{
    public const string DEFAULT_SHADER = "Toon";
    /// <summary>Every face in the top colour, without the toon shading.</summary>
    public const string UNLIT_SHADER = "Unlit";
    public const int GEOMETRY_QUEUE = 2000;
    public const int TRANSPARENT_QUEUE = 3000;

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private Color color = Color.White;
    private int renderQueue = GEOMETRY_QUEUE;

    public string Name { get; set; }
    private string shader = DEFAULT_SHADER;

    public string Shader
    {
        get => shader;
        set { shader = value; Version++; }
    }
    /// <summary>Bumped by every change, so the renderer can keep what it derived from the material.</summary>
    public int Version { get; private set; }

    public Material(string name = "Material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        shader = source.shader;
        color = source.color;
        renderQueue = source.renderQueue;
        foreach (var pair in source.colors) colors[pair.Key] = pair.Value;
        foreach (var pair in source.textures) textures[pair.Key] = pair.Value;
    }

    /// <summary>Tint multiplied into every colour of the shader; its alpha fades the surface when transparent.</summary>
    public Color Color
    {
        get => color;
        set { color = value; Version++; }
    }

    /// <summary>Drawing order: opaque geometry first, then queues from <see cref="TRANSPARENT_QUEUE"/> up, far to near.</summary>
    public int RenderQueue
    {
        get => renderQueue;
        set { renderQueue = value; Version++; }
    }

    public bool IsTransparent
    {
        get => renderQueue >= TRANSPARENT_QUEUE;
        set => RenderQueue = value ? TRANSPARENT_QUEUE : GEOMETRY_QUEUE;
    }

    public Texture2D MainTexture
    {
        get => GetTexture(MaterialKeys.MAIN_TEXTURE);
        set => SetTexture(MaterialKeys.MAIN_TEXTURE, value);
    }

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    /// <summary>The named colour, or <paramref name="fallback"/> when the material has none.</summary>
    public Color GetColor(string name, Color fallback = default) => colors.TryGetValue(name, out var c) ? c : fallback;

    public bool HasColor(string name) => colors.ContainsKey(name);

    /// <summary>Sets a named texture; null removes it.</summary>
    public void SetTexture(string name, Texture2D texture)
    {
        if (texture == null) textures.Remove(name);
        else textures[name] = texture;
        Version++;
    }

    public Texture2D GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public override string ToString() => Name;
}
