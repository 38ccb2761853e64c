namespace Motte.Client.Ui;

/// <summary>A second kind of <see cref="LuaItems"/>, so that two scripts on one object can be told apart.</summary>
public sealed class LuaItemsParams : LuaItems;
