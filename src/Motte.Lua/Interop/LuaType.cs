/*
 * Numbers Lua's types as lua_type returns them; None and Nil come lowest, which LuaStack.IsNil
 * relies on.
 */
namespace Motte.Lua.Interop;

internal enum LuaType
{
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,
}
