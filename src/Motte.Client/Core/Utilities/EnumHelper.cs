using System.Reflection;

namespace Motte.Client.Core.Utilities;

public static class EnumHelper
{
    /// <summary>The member's description, or its name when it has none.</summary>
    public static string? GetEnumDescription(Enum? value)
    {
        if (value is null)
        {
            return null;
        }

        var name = value.ToString();
        return value.GetType().GetField(name)?.GetCustomAttributes<EnumDescriptionAttribute>().FirstOrDefault()?.description ?? name;
    }
}
