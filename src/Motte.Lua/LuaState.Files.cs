using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;
using static Motte.Lua.ScriptChunkCache;

namespace Motte.Lua;

public sealed partial class LuaState
{
    private const string EntryFunction = "main";

    private int _unitsRunning;

    /// <summary>Forgets every cached script, without releasing chunks: the machine has closed by then.</summary>
    public static void ClearFileBuff()
    {
        _bytesFilePathMap.Clear();
        cacheLuaBytes.Clear();
        _fileChunkRefs.Clear();
    }

    /// <summary>Has a cacheable script read and compiled anew at its next run.</summary>
    public static void RemoveFileCache(string fn)
    {
        _bytesFilePathMap.Remove(fn);
        ForgetChunk(fn);
    }

    public static byte[] CleanUTF8Bom(byte[] bytes) => bytes is [0xEF, 0xBB, 0xBF, ..] ? bytes[3..] : bytes;

    /// <summary>
    /// Runs a file as a unit: executes it, then calls the global <c>main</c> that it defined and gives its result.
    /// A file that is missing or fails is reported and gives null.
    /// </summary>
    /// <exception cref="LuaException">The file does not compile.</exception>
    public object? RunFile(string path)
    {
        // A file may run another between defining its own main and ending.
        using var outerMain = _unitsRunning > 0 ? RawGlobal(EntryFunction) as LuaFunction : null;
        SetRawGlobal(EntryFunction, null);
        _unitsRunning++;
        try
        {
            using var main = TryRunFile(path, out _) && !IsClosed ? RawGlobal(EntryFunction) as LuaFunction : null;
            return main is null ? null : CallReportingErrors(main);
        }
        finally
        {
            if (--_unitsRunning > 0 && !IsClosed)
            {
                SetRawGlobal(EntryFunction, outerMain);
            }
        }
    }

    /// <summary>Executes a file and gives what it returns: one value, or an array of several.</summary>
    /// <exception cref="LuaException">The file does not compile.</exception>
    public object? doFile(string fn) => TryRunFile(fn, out var result) ? result : null;

    /// <param name="absoluteFn">Becomes the name the file was found under: paths are used as they are.</param>
    public byte[]? loadFile(string fn, ref string absoluteFn)
    {
        absoluteFn = fn;
        return ReadFile(fn);
    }

    /// <summary>Runs a compiled chunk. False only when the reference is not one; an error in the run is reported.</summary>
    public bool TryRunChunkRef(int chunkRef, out object? ret)
    {
        ret = null;
        if (!IsChunk(chunkRef))
        {
            return false;
        }

        TryRunChunk(chunkRef, out ret);
        return true;
    }

    /// <summary>Compiles and runs source, and keeps the chunk unless this first run fails.</summary>
    public bool doBufferCacheChunk(byte[] bytes, string chunkName, string cacheKey, out object? ret)
    {
        var chunk = (State: this, Reference: CompileToRegistry(bytes, chunkName));
        ForgetChunk(cacheKey);
        _fileChunkRefs[cacheKey] = chunk;
        if (TryRunChunk(chunk.Reference, out ret))
        {
            return true;
        }

        if (_fileChunkRefs.GetValueOrDefault(cacheKey) == chunk)
        {
            ForgetChunk(cacheKey);
        }

        return false;
    }

    /// <summary>Answers <c>require</c>, <c>dofile</c> and <c>loadfile</c>: pushes the chunk, or nil for a missing file.</summary>
    internal void PushModule(LuaStack stack, string name)
    {
        if (ReadFile(name) is not { } source)
        {
            lua_pushnil(stack.Handle);
            return;
        }

        try
        {
            stack.PushChunk(source, "@" + name);
        }
        catch (LuaException)
        {
            Host.Warn("lua实例化错误,请检查：" + name);
            throw;
        }
    }

    private static void ForgetChunk(string path)
    {
        if (_fileChunkRefs.Remove(path, out var chunk))
        {
            chunk.State.Release(chunk.Reference);
        }
    }

    private bool TryRunFile(string path, out object? result)
    {
        var keepChunk = Host.UseChunkCache && cacheLuaBytes.ContainsKey(path);
        if (keepChunk && _fileChunkRefs.TryGetValue(path, out var cached) && cached.State == this && IsChunk(cached.Reference))
        {
            return TryRunChunk(cached.Reference, out result);
        }

        if (ReadFile(path) is not { } source)
        {
            Host.ReportError($"Can't find {path}");
            result = null;
            return false;
        }

        if (keepChunk)
        {
            return doBufferCacheChunk(source, "@" + path, path, out result);
        }

        var chunk = CompileToRegistry(source, "@" + path);
        var succeeded = TryRunChunk(chunk, out result);
        Release(chunk);
        return succeeded;
    }

    private byte[]? ReadFile(string path)
    {
        if (_bytesFilePathMap.TryGetValue(path, out var cached))
        {
            return cached;
        }

        try
        {
            var source = Host.ReadScript(path);
            if (cacheLuaBytes.ContainsKey(path))
            {
                _bytesFilePathMap[path] = source;
            }

            return source;
        }
        catch (Exception error)
        {
            Host.Warn($"{error.Message},{error.StackTrace}");
            return null;
        }
    }

    private int CompileToRegistry(byte[] source, string chunkName)
    {
        using var lease = Lease();
        lease.Stack.PushChunk(CleanUTF8Bom(source), chunkName);
        return lease.Stack.PopReference();
    }

    private bool IsChunk(int reference)
    {
        using var lease = Lease();
        lease.Stack.PushReference(reference);
        return lease.Stack.TypeAt(1) == LuaType.Function;
    }

    private bool TryRunChunk(int reference, out object? result)
    {
        using var lease = Lease();
        try
        {
            lease.BeginCall(reference);
            var results = lease.CallForAll();
            result = results.Length > 1 ? results : results.FirstOrDefault();
            return true;
        }
        catch (LuaException error)
        {
            Host.ReportError(error.Message);
            result = null;
            return false;
        }
    }

    private object? CallReportingErrors(LuaFunction function)
    {
        try
        {
            return function.Call();
        }
        catch (LuaException error)
        {
            Host.ReportError(error.Message);
            return null;
        }
    }

    private void Release(int reference)
    {
        if (!IsClosed)
        {
            using var lease = Lease();
            luaL_unref(lease.Stack.Handle, Registry, reference);
        }
    }

    // Raw, because games commonly guard their globals with a metatable that refuses unknown names.
    private object? RawGlobal(string name)
    {
        using var lease = Lease();
        lease.Stack.PushText(name);
        lua_rawget(lease.Stack.Handle, LuaApi.Globals);
        return lease.Stack.ValueAt(1);
    }

    private void SetRawGlobal(string name, LuaFunction? value)
    {
        using var lease = Lease();
        lease.Stack.PushText(name);

        // False and not nil, so that such a guard does not take the next file's main for a new global.
        lease.Stack.PushObject(value ?? (object)false);
        lua_rawset(lease.Stack.Handle, LuaApi.Globals);
    }
}
