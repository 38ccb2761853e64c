/*
 * Feeds faulty Lua to a fresh machine and checks that the failure reaches the caller as a
 * LuaException, or reaches the log when a finalizer raised it. The first theory fixes the wording
 * of messages; later tests cover tracebacks, recursion through native calls and random arguments.
 * Scripts act on the Probe, Unit and Point fixtures. Probe's hooks are static, so a test must
 * dispose its machine, which clears them.
 */
using CsCheck;
using Motte.Lua.Tests.Fixtures;

namespace Motte.Lua.Tests;

/// <summary>Each of these would end the process if an error unwound through a managed frame.</summary>
public class BadScriptTests
{
    /// <summary>
    /// Expected text is matched as a substring, so a row may leave out the "script:1:" prefix or
    /// the end of the message. Numbers fail by value as well as by type: 0 / 0 is NaN and has no
    /// Int32 form, and 70000 is refused for Int16, although BindingTests shows 40000 being accepted
    /// and wrapped.
    /// </summary>
    [Theory]
    [InlineData("Unit():Move('far')", "script:1: Unit.Move: argument 1 must be Int32, got string")]
    [InlineData("Unit():Move(0 / 0)", "Unit.Move: argument 1 must be Int32")]
    [InlineData("Probe.Narrow(70000)", "Probe.Narrow: argument 1 must be Int16, got the number 70000")]
    [InlineData("Unit():Move()", "Unit.Move: takes (Int32), got ()")]
    [InlineData("Archer():Move(true)", "Archer.Move: takes (Point) or (Int32), got (boolean)")]
    [InlineData("Unit().Move(3)", "Unit.Move: needs an instance, got the number 3 (call it with a colon)")]
    [InlineData("Unit().Describe()", "Unit.Describe: needs an instance")]
    [InlineData("Unit().Describe(io.stdout)", "Unit.Describe: needs an instance")]
    [InlineData("Probe:Next(1)", "(call it with a dot)")]
    [InlineData("Probe.Total({ 1, 'b' })", "Probe.Total: argument 1 must be IEnumerable<Int32>")]
    [InlineData("Unit().Rank = {}", "script:1: Unit.Rank: the value must be Rank, got table")]
    [InlineData("Unit().Name = 'x'", "script:1: Unit.Name: it cannot be assigned")]
    [InlineData("local _ = Unit().Secret", "script:1: Unit.Secret: there is no such member")]
    [InlineData("local _ = Unit.Nothing", "script:1: Unit.Nothing: there is no such member")]
    [InlineData("Probe()", "Probe(): scripts cannot construct it")]
    [InlineData("Probe.Fail()", "Probe.Fail: InvalidOperationException: out of arrows")]
    [InlineData("local _ = ArrayList()[3]", "ArrayList.get_Item: ArgumentOutOfRangeException")]
    [InlineData("Probe.Run(function() Probe.Run(function() Probe.Run(function() error('deep') end) end) end)", "Probe.Run: script:1: deep")]
    [InlineData("coroutine.wrap(function() Probe.Run(function() error({}) end) end)()", "Probe.Run: table")]
    [InlineData("coroutine.wrap(function() Probe.Run(coroutine.yield) end)()", "attempt to yield across")]
    [InlineData("Probe.Read(setmetatable({}, { __index = function() error('trap') end }), 'a')", "Probe.Read: script:1: trap")]
    [InlineData("Probe.Write(setmetatable({}, { __newindex = function() error('trap') end }), 'a')", "Probe.Write: script:1: trap")]
    [InlineData("error(setmetatable({}, { __tostring = error }))", "an error that cannot be printed")]
    [InlineData("local u = Unit(); u.Filter = function() return 'yes' end; u:Passes(1)", "Unit.Passes: expected boolean, got string")]
    [InlineData("local function f() Probe.Run(f) end f()", "call each other too deeply")]
    public void A_mistake_is_a_script_error_that_names_the_member(string source, string expected)
    {
        using var machine = new Machine();
        var error = Assert.Throws<LuaException>(() => machine.Run(source));
        Assert.Contains(expected, error.Message);
        Assert.Contains("stack traceback:", error.Message);
        // A normal call on the same machine shows that the error left the Lua state usable. The
        // result is 42.0 because the Int64 comes back to managed code as a double.
        Assert.Equal(42.0, machine.Run("return Probe.Next(41)"));
    }

    [Theory]
    [InlineData("local t = nil\nreturn t.x")]
    [InlineData("error('broken')")]
    [InlineData("return nil + 1")]
    public void The_traceback_of_a_function_called_from_managed_code_names_its_file_and_line(string body)
    {
        using var machine = new Machine();
        var handler = (LuaFunction)machine.Run($"return function()\n{body}\nend")!;
        var error = Assert.Throws<LuaException>(() => handler.Call());
        Assert.Contains("stack traceback:", error.Message);
        Assert.Matches(@"\n\tscript:[23]: in function <script:1>", error.Message);
    }

    [Theory]
    [InlineData("local function deep() Probe.Touch() end\ndeep()", "script:1: in function 'deep'")]
    [InlineData("coroutine.wrap(function()\nProbe.Touch()\nend)()", "script:2: in function <script:1>")]
    public void Managed_code_learns_which_script_line_is_calling_it(string source, string expected)
    {
        using var machine = new Machine();
        string? seen = null;
        // Touch invokes this while the script's call is still on the Lua stack, so the traceback
        // can see the calling line. Once Run has returned there is no caller, and the same method
        // gives null.
        Probe.Touched = () => seen = machine.State.Traceback("here");
        machine.Run(source);
        Assert.StartsWith("here\nstack traceback:", seen);
        Assert.Contains(expected, seen);
        Assert.Null(machine.State.Traceback("outside"));
    }

    [Theory]
    [InlineData("Probe.Run(function() Probe.Scores({ a = 1 }) end)")]
    [InlineData("Probe.Pick(Point(1, 2))")]
    public void Runaway_recursion_around_native_calls_is_a_stack_overflow(string call)
    {
        using var machine = new Machine();
        // Adding 1 to the result keeps f() from being a tail call. A plain "return f()" would
        // reuse its frame and loop without ever filling the stack.
        Assert.Throws<LuaException>(() => machine.Run($"local function f() {call}; return 1 + f() end f()"));
    }

    [Fact]
    public void An_error_in_a_finalizer_is_reported()
    {
        using var machine = new Machine();
        // newproxy(true) gives a userdata with its own metatable, which can carry __gc. Joining i
        // to 10,000 characters makes a different long string on each of the 200 passes, and that
        // garbage drives the collector to run finalizers.
        machine.Run("for i = 1, 200 do getmetatable(newproxy(true)).__gc = function() Probe.Fail() end; Probe.LongText() Probe.Join('', i, Probe.LongText()) end");
        Assert.Contains(machine.Log, line => line.Contains("out of arrows"));
    }

    [Fact]
    public void Any_member_survives_any_arguments()
    {
        using var machine = new Machine();
        // Both index 0 and an absent entry pass nil. The explicit bounds in unpack keep such holes
        // and let count 0 pass no arguments. With 19 members, a draw of 20 gives 20 % 19 + 1 = 2,
        // Probe.Greet. A call may succeed; if it fails, pcall must receive a string.
        var call = (LuaFunction)machine.Run("""
            local unit = Archer()
            local members = { Probe.Pick, Probe.Greet, Probe.Join, Probe.Divide, Probe.Next, Probe.Upper, Probe.Reverse, Probe.Total,
                Probe.Scores, Probe.List, Probe.Run, Probe.Read, unit.Move, unit.add_Spoke, Point().Swap, Point, native.each, native.is, native.text }
            local values = { false, -1, 0.5, 1 / 0, '', '\255', {}, { {} }, { x = 'a' }, { [{}] = 1 }, error, unit, Unit, Point(), Tally(),
                io.stdout, newproxy(), cjson.null, coroutine.create(print), require('ffi').new('int'), ArrayList() }
            return function(member, count, a, b, c)
                local ok, problem = pcall(members[member % #members + 1], unpack({ values[a], values[b], values[c] }, 1, count))
                return ok or type(problem) == 'string'
            end
            """)!;
        // The fixed seed repeats the same sequence on each run, so a failing combination can be
        // reproduced.
        var random = new PCG(1, 1);
        for (var i = 0; i < 5000; i++)
        {
            Assert.Equal(true, call.Call(random.Next(1000), random.Next(4), random.Next(22), random.Next(22), random.Next(22)));
        }
    }
}
