/*
 * Keeps shader property values in a flat list with at most one entry per id. The typed setters all
 * build a PropertyValue and pass it to Set, which replaces or appends; floats and colours travel
 * as vectors. The getters search by id, and the overloads by name first turn the name into an id.
 * Version rises with changes, which lets Material tell whether its cached fingerprint still holds.
 */
using System.Runtime.CompilerServices;
using Motte.Engine.Rendering.Drawing;
using Motte.Engine.Rendering.Shading;

namespace Motte.Engine.Rendering;

/// <summary>Values of shader properties, by name or by <see cref="Shader.PropertyId"/>. One that is not set reads as zero.</summary>
[ScriptVisible]
public sealed class PropertyBlock
{
    /// <summary>
    /// Entries stand in the order in which their ids were first set, so code that compares blocks
    /// must not depend on the order.
    /// </summary>
    private Buffer<PropertyValue> _values;

    public bool IsEmpty => _values.Count == 0;

    /// <summary>Changes whenever a value does.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<PropertyValue> Values => _values.Span;

    public bool Has(int id) => IndexOf(id) >= 0;

    public float GetFloat(int id) => GetVector(id).X;

    public float GetFloat(string name) => GetFloat(Shader.PropertyId(name));

    public Color GetColor(int id) => GetVector(id);

    public Color GetColor(string name) => GetColor(Shader.PropertyId(name));

    public Vector4 GetVector(int id) => IndexOf(id) is var index and >= 0 ? _values[index].Vector : default;

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));

    public Texture? GetTexture(int id) => IndexOf(id) is var index and >= 0 ? _values[index].Texture : null;

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyId(name));

    /// <summary>
    /// The value sits in X, where GetFloat reads it, and the rest is zero, so equal floats give
    /// equal entries: 5 is stored as (5, 0, 0, 0).
    /// </summary>
    public void SetFloat(int id, float value) => SetVector(id, new Vector4(value, 0, 0, 0));

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyId(name), value);

    public void SetColor(int id, Color value) => SetVector(id, value);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyId(name), value);

    public void SetVector(int id, Vector4 value) => Set(new PropertyValue(id) { Vector = value });

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyId(name), value);

    [ScriptHidden]
    public void SetMatrix(int id, in Matrix4x4 value) => Set(new PropertyValue(id) { Matrix = value });

    /// <summary>
    /// Setting null still stores an entry, so Has answers true and Find returns it, unlike for an
    /// id that was never set.
    /// </summary>
    public void SetTexture(int id, Texture? value) => Set(new PropertyValue(id) { Texture = value });

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyId(name), value);

    public void Clear()
    {
        // The version goes up even if the block was empty already, which costs a reader a needless
        // recomputation but no wrong result.
        _values.Clear();
        Version++;
    }

    /// <summary>Replaces all values by those of another block.</summary>
    public void CopyFrom(PropertyBlock source)
    {
        // The whole list is taken over, so ids that only this block had are gone afterwards.
        _values.Set(source.Values);
        Version++;
    }

    /// <summary>The value, or a null reference.</summary>
    internal ref readonly PropertyValue Find(int id) =>
        ref IndexOf(id) is var index and >= 0 ? ref _values[index] : ref Unsafe.NullRef<PropertyValue>();

    /// <summary>
    /// A plain scan from the front. The -1 for an absent id becomes zero or null in the getters and
    /// a null reference in Find, which callers must test with Unsafe.IsNullRef before reading.
    /// </summary>
    private int IndexOf(int id)
    {
        var values = Values;
        for (var index = 0; index < values.Length; index++)
        {
            if (values[index].Id == id)
            {
                return index;
            }
        }

        return -1;
    }

    /// <summary>
    /// Setting an equal value again changes nothing and leaves Version alone, so setting the same
    /// float every frame does not force a new fingerprint. Vectors pass through the same test, so a
    /// change to one has to show in Matrix to be stored.
    /// </summary>
    private void Set(in PropertyValue value)
    {
        var index = IndexOf(value.Id);
        if (index < 0)
        {
            // Append hands back a reference to the new slot, which is filled in place.
            _values.Append() = value;
            Version++;
        }
        else if (_values[index].Matrix != value.Matrix || _values[index].Texture != value.Texture)
        {
            _values[index] = value;
            Version++;
        }
    }
}
