using Motte.Lua.Interop;

namespace Motte.Lua.Conversion;

/// <summary>The typed side of a converter, which does not box.</summary>
internal abstract class Converter<T>() : Converter(typeof(T))
{
    public static readonly Converter<T> Shared = (Converter<T>)For(typeof(T));

    public abstract bool TryRead(LuaStack stack, int index, out T value);

    public abstract void Push(LuaStack stack, T value);

    /// <summary>Writes a struct that a method has changed back into the script's value.</summary>
    public virtual void Update(LuaStack stack, int index, T value)
    {
    }

    public sealed override object? ReadBoxed(LuaStack stack, int index) => stack.Read<T>(index);

    public sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);
}
