using System.Collections.Concurrent;
using Motte.Client.Resources.Compression;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Writer;

/// <summary>The thread that checks, writes and records files. Its members are called from the main thread.</summary>
internal sealed class FileWorker
{
    private const int HashWhileWritingBytes = 1 << 20;

    private readonly ConcurrentQueue<string> _saveVersionList = new();
    private readonly ConcurrentQueue<FileHandleVO> _decompressionList = new();
    private readonly ConcurrentQueue<ResVO> _resVOList = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly Thread _thread;
    private volatile bool _isThreadEnd;
    private int _unfinished;

    public FileWorker()
    {
        _thread = new Thread(ThreadDecompressByte) { Name = "File writer", IsBackground = true };
        _thread.Start();
    }

    public ConcurrentQueue<FileHandleVO> Finished { get; } = new();

    public ConcurrentQueue<string> Warnings { get; } = new();

    /// <summary>Something is queued, running or waiting to be collected.</summary>
    public bool IsBusy => Volatile.Read(ref _unfinished) > 0 || !Finished.IsEmpty || !Warnings.IsEmpty;

    public void Write(FileHandleVO job) => Queue(_decompressionList, job);

    public void SaveVersion(string text) => Queue(_saveVersionList, text);

    public void Record(ResVO entry) => Queue(_resVOList, entry);

    /// <summary>
    /// Drops the files not yet begun and waits for the rest. A worker left running would save the version record
    /// while the next start-up is reading or discarding it.
    /// </summary>
    public void Stop()
    {
        _decompressionList.Clear();
        _isThreadEnd = true;
        _signal.Release();
        _thread.Join();
    }

    private static void Enter(ResVO entry, bool saveNow)
    {
        ResUpdate.instance.Add(entry);
        if (saveNow)
        {
            ResUpdate.instance.SaveVersionFile(true);
        }
    }

    private static void Apply(ResVO entry)
    {
        Enter(entry, entry.writeVersionNow);
        if (entry.isUpdateCurVersioConfig)
        {
            ResUpdate.instance.UpdateCurVersioConfig();
        }
    }

    /// <returns>Why the file was not written, or null.</returns>
    private static string? CheckAndWrite(FileHandleVO job, ResVO entry)
    {
        byte[] data;
        try
        {
            data = job.persistentFilePath is { } path ? File.ReadAllBytes(path) : job.srcData ?? throw new InvalidDataException("The job has no data.");
            data = job.isZip ? CompressAgent.DecompressForByte(data) : data;
        }
        catch (Exception error) when (error is InvalidDataException || PersistentFileUtil.IsFileError(error))
        {
            // Data that is missing, unreadable or damaged fails the job; only an unforeseen failure is the guard's.
            return FailureOf(error);
        }

        // A large file is hashed while it is written, and put in place only when its MD5 is its entry's.
        var hashing = PredefineUtil.IS_RESOURCES ? Task.FromResult("")
            : data.Length >= HashWhileWritingBytes ? Task.Run(() => MD5Util.OfBytes(data))
            : Task.FromResult(MD5Util.OfBytes(data));
        string? mismatch = null;
        string? Mismatch() => PredefineUtil.IS_RESOURCES || hashing.Result == entry.md5
            ? null
            : mismatch = $"解压线程 写入文件md5异常:{job.srcFileName},下载文件的md5：{hashing.Result},版本文件的md5：{entry.md5}";
        if (hashing.IsCompleted && Mismatch() is { } early)
        {
            return early;
        }

        var expected = PredefineUtil.IS_RESOURCES ? "" : entry.md5;
        if (!PersistentFileUtil.WriteAndMoveFile(job.saveFilePath + "/" + job.srcFileName, data, out var message, expected, Mismatch))
        {
            return mismatch ?? $"解压线程 写入文件API失败: isCopyFile:{(job.isCopyFile ? "True" : "False")},filePath:{job.srcFileName},msg:{message}";
        }

        if (!job.isDynamicRes)
        {
            Enter(entry, job.isWriteVersionNow);
        }

        return null;
    }

    // A job that fails where nothing foresaw it fails alone, logged with its trace, and the writer goes on.
    private const string UnforeseenFailure = "DecompressionAndWriteFileUtil: the job failed, and the log has its trace.";

    private static readonly FaultSite Job = new("A job of the file writer", static error => LogManager.instance.LogWarning(FailureOf(error)));

    private static string FailureOf(Exception error) => $"DecompressionAndWriteFileUtil:{error}，堆栈：{error.StackTrace}";

    private void Queue<T>(ConcurrentQueue<T> queue, T item)
    {
        Interlocked.Increment(ref _unfinished);
        queue.Enqueue(item);
        _signal.Release();
    }

    private void ThreadDecompressByte()
    {
        for (var isLastRound = false; !isLastRound;)
        {
            _signal.Wait();
            isLastRound = _isThreadEnd;
            Drain(_saveVersionList, text => PersistentFileUtil.WriteFile(GameVersion.RecordPath, text));
            Drain(_decompressionList, Finish);
            Drain(_resVOList, Apply);
        }
    }

    private void Drain<T>(ConcurrentQueue<T> queue, Action<T> handle)
    {
        while (queue.TryDequeue(out var item))
        {
            if (!Log.Guard(Job, (item, handle), static job =>
            {
                job.handle(job.item);
                return true;
            }, false) && item is FileHandleVO failed)
            {
                Deliver(failed, isOk: false, UnforeseenFailure);
            }

            Interlocked.Decrement(ref _unfinished);
        }
    }

    private void Finish(FileHandleVO job)
    {
        var failure = job.resVO is { } entry ? CheckAndWrite(job, entry) : null;
        if (failure is not null)
        {
            Warnings.Enqueue(failure);
        }

        Deliver(job, isOk: job.resVO is not null && failure is null, failure);
    }

    private void Deliver(FileHandleVO job, bool isOk, string? failure)
    {
        job.srcData = null;
        job.isDecompressOk = isOk;
        job.requestError = failure is null ? null : new RequestErorr("", failure);
        Finished.Enqueue(job);
    }
}
