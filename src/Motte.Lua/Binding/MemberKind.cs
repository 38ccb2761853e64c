/*
 * Tells apart what a member does and whether it needs an instance.
 */
namespace Motte.Lua.Binding;

public enum MemberKind
{
    Method,
    Getter,
    Setter,
    StaticMethod,
    StaticGetter,
    StaticSetter,
    Constructor,
}
