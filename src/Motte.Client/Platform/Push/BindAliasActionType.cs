namespace Motte.Client.Platform.Push;

/// <summary>The action names in the push service's answers about aliases.</summary>
public static class BindAliasActionType
{
    public const string kResponseBindType = "bindAlias";
    public const string kResponseUnBindType = "unbindAlias";
}
