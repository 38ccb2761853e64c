namespace Motte.Client.Core.Utilities;

/// <summary>The text that <see cref="EnumHelper.GetEnumDescription"/> gives for a member of an enumeration.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class EnumDescriptionAttribute(string description) : Attribute
{
    public string description { get; } = description;
}
