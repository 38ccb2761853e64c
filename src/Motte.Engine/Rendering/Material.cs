using System.Runtime.CompilerServices;
using Motte.Engine.Rendering.Shading;

namespace Motte.Engine.Rendering;

/// <summary>
/// A shader with values for its properties, and keywords. Materials with equal content are drawn together, so an
/// unchanged copy costs no draw call.
/// </summary>
[ScriptVisible]
public sealed class Material : Asset
{
    private readonly PropertyBlock _values = new();
    private Shader _shader;
    private int _renderQueue = -1;
    private (int Version, ulong Value)? _fingerprint;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        Name = shader.Name;
    }

    /// <summary>Changing it keeps the properties and keywords.</summary>
    public Shader Shader
    {
        get => _shader;
        set => (_shader, _fingerprint) = (value ?? throw new ArgumentNullException(nameof(value)), null);
    }

    /// <summary>See <see cref="RenderQueues"/>. A negative value goes back to the shader's queue.</summary>
    public int RenderQueue
    {
        get => _renderQueue < 0 ? _shader.RenderQueue : _renderQueue;
        set => _renderQueue = value;
    }

    public int PassCount => _shader.PassCount;

    /// <summary>The property "_Color".</summary>
    public Color Color { get => GetColor(PropertyIds.Color); set => SetColor(PropertyIds.Color, value); }

    /// <summary>The property "_MainTex".</summary>
    public Texture? MainTexture { get => GetTexture(PropertyIds.MainTexture); set => SetTexture(PropertyIds.MainTexture, value); }

    public Vector2 MainTextureScale
    {
        get => new(Tiling.X, Tiling.Y);
        set => SetVector(PropertyIds.MainTextureTiling, Tiling with { X = value.X, Y = value.Y });
    }

    public Vector2 MainTextureOffset
    {
        get => new(Tiling.Z, Tiling.W);
        set => SetVector(PropertyIds.MainTextureTiling, Tiling with { Z = value.X, W = value.Y });
    }

    /// <summary>The enabled keywords in order, with a space between them; interned, so that it names a shader variant.</summary>
    internal string Keywords { get; private set; } = "";

    /// <summary>Equal for materials that draw alike.</summary>
    internal ulong Fingerprint =>
        _fingerprint is { } known && known.Version == _values.Version ? known.Value : (_fingerprint = (_values.Version, Measure())).Value.Value;

    private Vector4 Tiling => GetVector(PropertyIds.MainTextureTiling);

    /// <summary>A new material with a shader found by name.</summary>
    public static Material Create(string shaderName) =>
        new(Shader.Find(shaderName) ?? throw new ArgumentException($"There is no shader \"{shaderName}\".", nameof(shaderName)));

    public Material Copy()
    {
        var copy = new Material(_shader) { Name = Name };
        copy.CopyPropertiesFrom(this);
        return copy;
    }

    /// <summary>Takes over the properties, keywords and render queue, but not the shader.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        _values.CopyFrom(source._values);
        (Keywords, _renderQueue) = (source.Keywords, source._renderQueue);
    }

    /// <summary>Whether the shader declares the property.</summary>
    public bool HasProperty(int id) => _shader.Defaults.Has(id);

    public bool HasProperty(string name) => HasProperty(Shader.PropertyId(name));

    public float GetFloat(int id) => HolderOf(id).GetFloat(id);

    public float GetFloat(string name) => GetFloat(Shader.PropertyId(name));

    public Color GetColor(int id) => HolderOf(id).GetColor(id);

    public Color GetColor(string name) => GetColor(Shader.PropertyId(name));

    public Vector4 GetVector(int id) => HolderOf(id).GetVector(id);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));

    public Texture? GetTexture(int id) => _values.GetTexture(id);

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyId(name));

    public void SetFloat(int id, float value) => _values.SetFloat(id, value);

    public void SetFloat(string name, float value) => _values.SetFloat(name, value);

    public void SetColor(int id, Color value) => _values.SetColor(id, value);

    public void SetColor(string name, Color value) => _values.SetColor(name, value);

    public void SetVector(int id, Vector4 value) => _values.SetVector(id, value);

    public void SetVector(string name, Vector4 value) => _values.SetVector(name, value);

    [ScriptHidden]
    public void SetMatrix(int id, in Matrix4x4 value) => _values.SetMatrix(id, value);

    public void SetTexture(int id, Texture? value) => _values.SetTexture(id, value);

    public void SetTexture(string name, Texture? value) => _values.SetTexture(name, value);

    public bool IsKeywordEnabled(string keyword) => KeywordList().Contains(keyword);

    /// <summary>Draws with a variant of the shader in which the keyword is defined.</summary>
    public void EnableKeyword(string keyword)
    {
        if (keyword.Length == 0 || char.IsAsciiDigit(keyword[0]) || !keyword.All(letter => char.IsAsciiLetterOrDigit(letter) || letter == '_'))
        {
            throw new ArgumentException($"\"{keyword}\" is not a valid keyword.", nameof(keyword));
        }

        SetKeywords(KeywordList().Union([keyword]));
    }

    public void DisableKeyword(string keyword) => SetKeywords(KeywordList().Except([keyword]));

    /// <summary>The value a draw uses: the block's, else the material's, else the global one, else the shader's default.</summary>
    internal ref readonly PropertyValue Resolve(int id, PropertyBlock? block)
    {
        ref readonly var value = ref (block ?? _values).Find(id);
        if (Unsafe.IsNullRef(in value) && block is not null)
        {
            value = ref _values.Find(id);
        }

        if (Unsafe.IsNullRef(in value))
        {
            value = ref Shader.Globals.Find(id);
        }

        return ref Unsafe.IsNullRef(in value) ? ref _shader.Defaults.Find(id) : ref value;
    }

    private PropertyBlock HolderOf(int id) => _values.Has(id) ? _values : _shader.Defaults;

    private string[] KeywordList() => Keywords.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private void SetKeywords(IEnumerable<string> keywords) =>
        (Keywords, _fingerprint) = (string.Intern(string.Join(' ', keywords.Order(StringComparer.Ordinal))), null);

    private ulong Measure()
    {
        var hash = PropertyValue.Mix((ulong)_shader.Id);
        foreach (var letter in Keywords)
        {
            hash = PropertyValue.Mix(hash + letter);
        }

        // A sum, so that the order in which the values were set does not matter.
        foreach (ref readonly var value in _values.Values)
        {
            hash += value.Fingerprint;
        }

        return hash;
    }
}
