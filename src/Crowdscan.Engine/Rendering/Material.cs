using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader, a colour, a main texture with offset and scale, and named
/// properties that shaders read ("_TintColor" of the sky; "_MinY", "_MaxY", "_Progress" of the
/// reveal). "_Color" and "_MainTex" are the colour and the main texture under their property names.
/// Reading a property the material does not have gives 0, transparent black or no texture.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string TintColorProperty = "_TintColor";
    public const string MinYProperty = "_MinY";
    public const string MaxYProperty = "_MaxY";
    public const string ProgressProperty = "_Progress";

    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Color> colors;
    private readonly Dictionary<string, Texture?> textures;
    private ShaderKind shader;
    private int? renderQueue;
    private Color color = Color.White;
    private Vector2 textureOffset;
    private Vector2 textureScale = Vector2.One;
    private bool doubleSided;

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        this.shader = shader;
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
    }

    /// <summary>A copy with every value of <paramref name="source"/>; changing one never changes the other.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        shader = source.shader;
        renderQueue = source.renderQueue;
        color = source.color;
        textureOffset = source.textureOffset;
        textureScale = source.textureScale;
        doubleSided = source.doubleSided;
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
        textures = new Dictionary<string, Texture?>(source.textures, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>Changes whenever a value changes, so a renderer can refresh what it caches.</summary>
    public int Version { get; private set; }

    public ShaderKind Shader
    {
        get => shader;
        set => Set(ref shader, value);
    }

    /// <summary>Drawing order; the shader's default band unless set.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? RenderQueueBand.DefaultFor(shader);
        set
        {
            renderQueue = value;
            Version++;
        }
    }

    /// <summary>Blended rather than opaque: drawn after opaque geometry and without writing depth.</summary>
    public bool IsTransparent => shader is ShaderKind.Transparent or ShaderKind.Additive || RenderQueue >= RenderQueueBand.Transparent;

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Shift of the main texture's coordinates, for scrolling textures.</summary>
    public Vector2 TextureOffset
    {
        get => textureOffset;
        set => Set(ref textureOffset, value);
    }

    public Vector2 TextureScale
    {
        get => textureScale;
        set => Set(ref textureScale, value);
    }

    /// <summary>Drawn from both sides (leaves, flags, thin panels).</summary>
    public bool DoubleSided
    {
        get => doubleSided;
        set => Set(ref doubleSided, value);
    }

    // ----- named properties -----

    public void SetFloat(string name, float value)
    {
        floats[Check(name)] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.GetValueOrDefault(Check(name));

    public bool HasFloat(string name) => floats.ContainsKey(Check(name));

    public void SetColor(string name, Color value)
    {
        if (Check(name) == ColorProperty)
        {
            Color = value;
            return;
        }

        colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => Check(name) == ColorProperty ? color : colors.GetValueOrDefault(name, Color.Clear);

    public bool HasColor(string name) => Check(name) == ColorProperty || colors.ContainsKey(name);

    public void SetTexture(string name, Texture? texture)
    {
        textures[Check(name)] = texture;
        Version++;
    }

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(Check(name));

    /// <summary>The named floats, for renderers that pass them all to a shader.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, Color> Colors => colors;

    public override string ToString() => Name;

    private static string Check(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
