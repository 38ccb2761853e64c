/*
 * Passes formula texts to one script function, which init must store before formulaByString is
 * called.
 */
using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>Evaluates formula texts through a function of the scripts.</summary>
public sealed class FormulaRule
{
    private LuaFunction? _formulaFun;

    public static FormulaRule instance { get; } = new();

    public void init(LuaFunction? formulaFun) => _formulaFun = formulaFun;

    public double formulaByString(string formulaStr)
    {
        var function = _formulaFun ?? throw new InvalidOperationException("No formula function has been stored.");
        // Only a boxed double passes this cast, so nil, text or a boxed integer throws instead of
        // becoming a number.
        return function.Call(formulaStr) as double? ?? throw new InvalidOperationException($"The formula \"{formulaStr}\" did not give a number.");
    }
}
