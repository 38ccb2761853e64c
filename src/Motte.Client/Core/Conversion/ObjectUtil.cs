namespace Motte.Client.Core.Conversion;

[ScriptVisible("GameFrameWork")]
public static class ObjectUtil
{
    /// <summary>The value of a public field, instance or static; null when the object has none of that name.</summary>
    public static object? GetFiled(object obj, string name) => RecordFields.Named(obj.GetType(), name)?.GetValue(obj);
}
