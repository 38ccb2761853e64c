/*
 * Checks what scripts can do with bound .NET types when nothing goes wrong: construct them, call
 * methods and operators, use fields, events and delegates, and convert values both ways. One
 * theory prints a snippet's results and compares the logged line; the other asks which Probe.Pick
 * overload ran. The expected strings depend on the fixtures' defaults and return values, so a
 * change there must be matched here.
 */
using Motte.Lua.Tests.Fixtures;

namespace Motte.Lua.Tests;

public class BindingTests
{
    /// <summary>
    /// Some results need working out. Divide(7, 2, 10) omits the out argument and returns true, 7 /
    /// 2 = 3 and 10 + 1 = 11. Next on 2^53 gives 9007199254740993, which a double cannot hold, so
    /// it arrives as a string. Narrow(40000) wraps to 40000 - 65536 = -25536. Reading u.Place
    /// yields a copy, so setting x on it leaves 1 in the unit.
    /// </summary>
    [Theory]
    [InlineData("return Unit().Name, Unit('bob').Name, Unit.Kind, Archer.Kind", "unit bob soldier soldier")]
    [InlineData("Unit.Made = 4; local u = Unit(); u.Rank = Rank.Captain; return Unit.Made, u.Rank", "4 5")]
    [InlineData("local a = Archer(); return a:Describe(), a:Move(2.9), a:Move({ x = 3 }), a:GetType() == Archer", "an archer 2 steps to 3 true")]
    [InlineData("local u = Probe.Recruit(); return u:Describe(), native.is(u, Unit), native.is(u, Archer)", "a unit true false")]
    [InlineData("local s, u = Game.Units.Squad(), Unit(); s.Members:Add(Archer()); s[0] = u; return rawequal(s[0], u), #s.Members", "true 1")]
    // A generic type's many members of one signature, each reaching its own.
    [InlineData(
        "local m, a, b = Game.Units.Squad().Members, Unit('a'), Unit('b'); m:Add(a); m:Insert(0, b); m:Reverse(); m:Add(b); m:RemoveAt(0); "
        + "return #m, m[0].Name, m:IndexOf(a), m:IndexOf(b), m:Contains(a), m:Remove(a), m.Count",
        "2 b -1 0 false false 2")]
    [InlineData("return Game.Units.Squad.Order.March, Squad", "1 nil")]
    [InlineData("return Probe.Greet('a'), Probe.Greet('a', nil, nil, 2), Probe.Greet(30, '王', 'Scout')", "a Sir Captain 1.5 a  Captain 2 30 王 Scout 1.5")]
    [InlineData("return Probe.Join('-'), Probe.Join('-', 1, nil, true), Probe.Join('-', nil)", " 1--True ")]
    [InlineData("return Probe.Measure(nil), Probe.Measure(), Probe.Measure(nil, nil), Probe.Measure({ 1 })", "null 0 2 1")]
    [InlineData("return Probe.Divide(7, 2, 10)", "true 3 11")]
    [InlineData("return Probe.Next(41), Probe.Next('9007199254740992'), type(Probe.Next(2 ^ 53)), Probe.Narrow(40000)", "42 9007199254740993 string -25536")]
    [InlineData("return Probe.Twice(nil), Probe.Twice(2), Probe.Upper('é')", "nil 4 É")]
    [InlineData("local b = Probe.Reverse('a\\0c'); return native.text(b) == 'c\\0a', b.Length, b[0], Probe.Reverse({ 1, 2 })[0]", "true 3 99 2")]
    [InlineData("return Probe.TypeOf(1), Probe.TypeOf({}), Probe.TypeOf(Point()), Probe.TypeOf(cjson.null), Probe.TypeOf(io.stdout)", "Double LuaTable Point null LuaValue")]
    [InlineData("local p = -(2 * Point(1, 2) + { x = 1, y = 1 }); p:Swap(); return p.x, p.y, p.Sum, p == Point(-5, -3)", "-5 -3 -8 true")]
    [InlineData("local u = Unit(); u.Place = { x = 1, y = 2 }; u.Place.x = 9; return u.Place.x", "1")]
    [InlineData("local t = Tally(); t.Count = 3; return t.Count, t == Tally()", "3 false")]
    [InlineData("local s = Probe.Scores({ a = 1 }); s.b = 2; return s.Count, s.Keys.Count, native.totable(s).b, Probe.Total(s.Values), Probe.Total({ 1, 5 })", "2 2 2 3 6")]
    [InlineData("local r = ''; for i, v in native.each(Probe.List({ 'a', 'b' })) do r = r .. i .. v end; return r", "0a1b")]
    [InlineData("local h = Hashtable(); h.name = 'x'; h[1] = 2; return h.name, h[1], h.other, h.Count", "x 2 nil 2")]
    [InlineData("local d = DateTime(2030, 1, 31):AddDays(1); return d:ToString('MM-dd'), (d - DateTime(2030, 1, 1)).Days, Regex('a+'):IsMatch('caa')", "02-01 31 true")]
    [InlineData("local u = Unit(); local f = function(level, rank) return level > rank end; u.Filter = f; return u:Passes(2), u.Filter == f, Probe.Adder(2)(3)", "true true 5")]
    [InlineData("""
        local u, heard = Unit(), ''
        local function a(text) heard = heard .. 'a' .. text end
        u:add_Spoke(a); u:add_Spoke(function(text) heard = heard .. 'b' .. text end)
        u:Speak(1); u:remove_Spoke(a); u:Speak(2)
        return heard
        """, "a1b1b2")]
    [InlineData("return cjson.encode({ 1 }), require('socket.core').gettime() > 0, (require('mime.core').b64('a'))", "[1] true YQ==")]
    public void Scripts_reach_every_kind_of_member(string source, string expected)
    {
        using var machine = new Machine();
        // Calling the snippet inside print passes on its whole result list, giving one log entry
        // with tabs between values. Assert.Single therefore also fails if the snippet logs
        // anything else.
        machine.Run($"print((function() {source} end)())");
        Assert.Equal(expected, Assert.Single(machine.Log).Replace('\t', ' '));
    }

    /// <summary>
    /// A Lua number picks its overload by value: 1 fits int, 1.5 does not, and 2 ^ 40 is above
    /// int's limit of 2147483647, so it goes to double. The string '1' is not turned into a number,
    /// and an Archer takes the Archer overload ahead of its base Unit. One fractional argument is
    /// enough to move the pair from ints to floats.
    /// </summary>
    [Theory]
    [InlineData("1", "int")]
    [InlineData("1.5", "double")]
    [InlineData("2 ^ 40", "double")]
    [InlineData("false", "bool")]
    [InlineData("'1'", "string")]
    [InlineData("Unit()", "unit")]
    [InlineData("Archer()", "archer")]
    [InlineData("Point(1, 2)", "point")]
    [InlineData("{ x = 1, y = 2 }", "point")]
    [InlineData("{ 1 }", "numbers")]
    [InlineData("{ 'a' }", "texts")]
    [InlineData("print", "action")]
    [InlineData("Archer", "Archer")]
    [InlineData("1, 2", "ints")]
    [InlineData("1, 2.5", "floats")]
    public void Overloads_are_chosen_by_count_and_type(string arguments, string expected)
    {
        using var machine = new Machine();
        Assert.Equal(expected, machine.Run($"return Probe.Pick({arguments})"));
    }
}
