/*
 * Checks how script files are found, run and cached, using files held in the machine's memory.
 * RunFile gives the result of the main function a file defines, doFile gives the chunk's own
 * results, and scripts use require, dofile and loadfile with full paths. The caching tests combine
 * the machine's UseChunkCache switch with the static entries in ScriptChunkCache, and count reads
 * to see when a file's bytes were reused.
 */
using Motte.Lua.Tests.Fixtures;

namespace Motte.Lua.Tests;

public class ScriptFileTests
{
    [Fact]
    public void A_file_yields_the_result_of_its_own_main_and_never_anothers()
    {
        using var machine = new Machine();
        machine.State.Globals["run"] = (string path) => machine.State.RunFile(path);
        machine.Files["a.lua"] = "\uFEFFfunction main() return 'a' end return 'ignored'";
        // Running a.lua replaces the global main after this file has defined its own, yet the
        // outer main must be the one called. It reads inner only then, which gives "outer a".
        machine.Files["outer.lua"] = "function main() return 'outer ' .. inner end inner = run('a.lua')";
        machine.Files["fails.lua"] = "function main() return 'b' end error('broken')";
        machine.Files["plain.lua"] = "return 1, 2";
        machine.Files["typo.lua"] = "function (";

        Assert.Equal("a", machine.State.RunFile("a.lua"));
        Assert.Equal("outer a", machine.State.RunFile("outer.lua"));
        // plain.lua defines no main, so the one left by outer.lua must not run in its place.
        // fails.lua defines main but breaks afterwards, so its 'b' must not appear.
        Assert.All(["plain.lua", "missing.lua", "fails.lua", "unreadable.lua"], path => Assert.Null(machine.State.RunFile(path)));
        Assert.Equal([1.0, 2.0], Assert.IsType<object?[]>(machine.State.doFile("plain.lua")));
        Assert.StartsWith("typo.lua:1:", Assert.Throws<LuaException>(() => machine.State.RunFile("typo.lua")).Message);
        Assert.Collection(
            machine.Log,
            line => Assert.Equal("error: Can't find missing.lua", line),
            line => Assert.StartsWith("error: fails.lua:1: broken\nstack traceback:", line),
            line => Assert.StartsWith("warning: bad disk,", line),
            line => Assert.Equal("error: Can't find unreadable.lua", line));
    }

    [Fact]
    public void Scripts_load_each_other_by_full_path()
    {
        using var machine = new Machine();
        machine.Files["LuaScript/A.lua"] = "runs = (runs or 0) + 1; return runs";
        machine.Files["LuaScript/Typo.lua"] = "function (";

        // The digits count runs: the first require gives 1, the second reuses that result, dofile
        // runs the file again for 2, and the chunk from loadfile makes it 3.
        Assert.Equal("1123", machine.Run("local p = 'LuaScript/A.lua'; return require(p) .. require(p) .. dofile(p) .. loadfile(p)()"));
        Assert.Contains("module 'x/y.lua' not found", Assert.Throws<LuaException>(() => machine.Run("require('x/y.lua')")).Message);
        Assert.Contains("Can't find x.lua", Assert.Throws<LuaException>(() => machine.Run("dofile('x.lua')")).Message);
        Assert.Contains("LuaScript/Typo.lua:1:", Assert.Throws<LuaException>(() => machine.Run("require('LuaScript/Typo.lua')")).Message);
        Assert.Equal(["warning: lua实例化错误,请检查：LuaScript/Typo.lua"], machine.Log);
    }

    [Theory]
    [InlineData(false, true, 3, false)]
    [InlineData(true, false, 2, false)]
    [InlineData(true, true, 2, true)]
    public void Only_cacheable_files_keep_their_bytes_and_their_chunk(bool isCacheable, bool useChunkCache, int reads, bool sameChunk)
    {
        // The file returns its own running function, so equal results mean the same compiled chunk
        // was run again.
        using var machine = new Machine { UseChunkCache = useChunkCache, Files = { ["item.lua"] = "return debug.getinfo(1, 'f').func" } };
        if (isCacheable)
        {
            ScriptChunkCache.cacheLuaBytes["item.lua"] = true;
        }

        var first = machine.State.doFile("item.lua");
        Assert.Equal(sameChunk, first == machine.State.doFile("item.lua"));
        // Forces a fresh read and a new chunk. A cacheable file is thus read twice over three
        // runs, and an uncacheable one three times.
        LuaState.RemoveFileCache("item.lua");
        Assert.NotSame(first, machine.State.doFile("item.lua"));
        Assert.Equal(reads, machine.Reads);
    }

    [Fact]
    public void A_chunk_is_kept_through_an_error_unless_that_was_its_first_run()
    {
        using var machine = new Machine { UseChunkCache = true, Files = { ["item.lua"] = "assert(fine)" } };
        ScriptChunkCache.cacheLuaBytes["item.lua"] = true;
        // The order matters: a failed first run keeps nothing, a success stores the chunk, and a
        // later failure must leave it stored. doFile does not throw in the failing rounds.
        foreach (var (fine, isKept) in new[] { (false, false), (true, true), (false, true) })
        {
            machine.State.Globals["fine"] = fine;
            machine.State.doFile("item.lua");
            Assert.Equal(isKept, ScriptChunkCache._fileChunkRefs.ContainsKey("item.lua"));
        }
    }
}
