using System.Buffers.Binary;
using System.Security.Cryptography;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Package;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Unpacking;

/// <summary>On a pool thread, extracts the split container from one copied container and cuts that into bundle files.</summary>
internal sealed class ContainerUnpacker
{
    private const int ExtractBlockLength = 1 << 16;
    private const int SplitBlockLength = 1 << 20;
    private const int MostCreateFailures = 11;
    private const int RetryMilliseconds = 200;

    private readonly DecompressPackage _owner;
    private readonly string _splitName;
    private readonly string _inFile;
    private readonly string _outPath;
    private readonly string _bundleFolder = PersistentFileUtil.UN_COMPRESS_PATH;
    private readonly List<string> _createFailures = [];
    private readonly Task _work;
    private volatile bool _isStopped;

    /// <param name="succeeded">Called on the pool thread. A failure goes to the owner's state instead.</param>
    public ContainerUnpacker(DecompressPackage owner, DecompressPackageBigInfo container, Action<ContainerUnpacker> succeeded)
    {
        (_owner, Container) = (owner, container);
        LzmaProgress = new DecompressPackage.LzmaProgress { info = container };
        _splitName = DecompressPackage.SplitNameOf(container.index);
        _inFile = PersistentFileUtil.GetPersistentFilePath(container.fileName);
        _outPath = PersistentFileUtil.GetPersistentFilePath(_splitName);
        _work = Task.Run(() =>
        {
            if (DecompressLZMAFile() is { } errorState)
            {
                owner.Fail(errorState);
            }
            else
            {
                succeeded(this);
            }
        });
    }

    public DecompressPackageBigInfo Container { get; }

    public DecompressPackage.LzmaProgress LzmaProgress { get; }

    /// <summary>From 0 to 1. Any thread.</summary>
    public float Progress => LzmaProgress.progress;

    /// <summary>Complete once it has succeeded.</summary>
    public List<ResVO> Unpacked { get; } = [];

    /// <summary>Returns when no file is touched any more.</summary>
    public void Stop()
    {
        _isStopped = true;
        _work.Wait();
    }

    /// <returns>The error state, or null.</returns>
    private int? DecompressLZMAFile()
    {
        if (DecompressPackageFileManager.instance.GetPackageInfo(_splitName) is not { } split)
        {
            _owner.UpLoadErrorMessage("fileInfo is null for " + _splitName);
            return DecompressPackage.STATE_LZMA_ERROR;
        }

        for (var tryCount = 0; ; tryCount++)
        {
            var length = TryExtract(tryCount, out var failure);
            var isWhole = length == split.length;
            if (isWhole && TrySplit())
            {
                return null;
            }

            if (tryCount > _owner.TryMaxCount)
            {
                ReportLastTry(tryCount, failure, length, split.length);
            }

            if (isWhole || tryCount > _owner.TryMaxCount || _owner.diskFull || _isStopped)
            {
                return isWhole ? DecompressPackage.STATE_DECOMPRESS_ERROR : DecompressPackage.STATE_LZMA_ERROR;
            }

            Thread.Sleep(RetryMilliseconds);
        }
    }

    private void ReportLastTry(int tryCount, string? failure, long length, long expected)
    {
        if (failure is not null)
        {
            _owner.UpLoadErrorMessage(failure);
        }

        _owner.UpLoadErrorMessage(length == expected
            ? $"{_splitName}解压散文件出现错误  进行尝试 第: {tryCount}次重试"
            : $"{_splitName}解压之后结果错误 长度 比对不一致 进行尝试 第: {tryCount}次重试 目标的长度是：{length},库的长度：{expected}");
    }

    /// <returns>The length extracted; 0 after a failure.</returns>
    private long TryExtract(int tryCount, out string? failure)
    {
        failure = null;
        LzmaProgress.state = 0;
        try
        {
            return Extract();
        }
        catch (Exception error) when (PersistentFileUtil.IsDiskFull(error))
        {
            _owner.NoteDiskFull();
        }
        catch (Exception error)
        {
            failure = $"DecompressLZMAFile error : tryCount: {tryCount},{error.Message},{error.StackTrace},inFile:{_inFile}";
            if (tryCount is 3 or 6 or 9)
            {
                _owner.UpLoadErrorMessage(failure);
            }
        }

        return 0;
    }

    private long Extract()
    {
        AtomicFile.Delete(_outPath);
        using var source = File.OpenRead(_inFile);
        Span<byte> header = stackalloc byte[sizeof(int)];
        if (source.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) is var count and < sizeof(int))
        {
            throw new InvalidDataException($"---------------pkglzma header incomplete, read {count} bytes, file may be truncated: {_inFile}");
        }

        var payload = BinaryPrimitives.ReadInt32LittleEndian(header);
        if (payload < 1 || payload > source.Length - header.Length)
        {
            throw new InvalidDataException($"---------------pkglzma invalid originalSize: {payload}, fileLength: {source.Length}, file: {_inFile}");
        }

        using var target = AtomicFile.OpenForCopy(_outPath);
        Copy(source, target, payload, new byte[ExtractBlockLength]);
        LzmaProgress.totalInSzie = payload;
        LzmaProgress.SetProgress(target.Length, 0);
        return target.Length;
    }

    private bool TrySplit()
    {
        try
        {
            AtomicFile.Delete(_inFile);
            if (!DecompressOneFile())
            {
                return false;
            }

            AtomicFile.Delete(_outPath);
            return true;
        }
        catch (Exception error)
        {
            ReportSplitError(error);
            return false;
        }
    }

    private bool DecompressOneFile()
    {
        var bundles = DecompressPackageFileManager.instance.GetFileInfoByParentFile(_splitName);
        var buffer = new byte[SplitBlockLength];
        using var source = File.OpenRead(_outPath);
        (LzmaProgress.state, LzmaProgress.totalInSzie) = (1, bundles.Count);
        foreach (var (index, bundle) in bundles.Index())
        {
            try
            {
                LzmaProgress.SetProgress(index + 1, 0);
                if (CutOut(bundle, source, buffer) is { } failure)
                {
                    _owner.UpLoadErrorMessage(failure);
                    return false;
                }
            }
            catch (Exception error)
            {
                ReportSplitError(error);
            }
        }

        return Unpacked.Count == bundles.Count;
    }

    // A bundle gets its name only once it is whole and has its catalogue's MD5, so that a kill or a damaged container
    // leaves nothing that passes for it.
    /// <returns>What keeps the rest of the container from being split, or null.</returns>
    private string? CutOut(DecompressPackageFileInfo bundle, FileStream source, byte[] buffer)
    {
        var entry = _owner.PackagedBundles[bundle.fileName];
        var path = $"{_bundleFolder}/{entry.guidName}";
        while (_createFailures.Count < MostCreateFailures && !_isStopped)
        {
            var isCreated = false;
            try
            {
                if (AtomicFile.Write(path, this, (target, self) =>
                {
                    isCreated = true;
                    return self.WriteChecked(bundle, entry, target, source, buffer);
                }, isDurable: false) is { } failure)
                {
                    return failure;
                }

                Unpacked.Add(entry);
                return null;
            }
            catch (Exception error) when (!isCreated && PersistentFileUtil.IsFileError(error))
            {
                NoteIfDiskFull(error);
                _createFailures.Add($"DecompressOneFile: 创建{error.Message},{error.StackTrace}    ---end");
                Thread.Sleep(RetryMilliseconds);
            }
        }

        return $"DecompressOneFile: 创建失败的次数过多 {_createFailures.Count},errorMessage:{string.Concat(_createFailures)}";
    }

    private string? WriteChecked(DecompressPackageFileInfo bundle, ResVO entry, FileStream target, FileStream source, byte[] buffer)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        if (source.Position != bundle.startIndex)
        {
            return $"fileName:{bundle.fileName},读取对应的头信息文件错误,所属的文件：{_outPath}";
        }

        if (!Copy(source, target, bundle.length, buffer, hash))
        {
            return $"fileName:{bundle.fileName},读取流文件错误,所属的文件：{_outPath}";
        }

        if (target.Length != bundle.length)
        {
            return $"length not Fit: fileName:{bundle.fileName},ori length:{bundle.length},now length:{target.Length},所属的文件：{_outPath}";
        }

        var md5 = Convert.ToHexString(hash.GetHashAndReset());
        return string.Equals(md5, entry.md5, StringComparison.OrdinalIgnoreCase)
            ? null
            : $"md5 not Fit: fileName:{bundle.fileName},catalogue md5:{entry.md5},now md5:{md5},所属的文件：{_outPath}";
    }

    /// <returns>False when the source ends early.</returns>
    private bool Copy(FileStream source, FileStream target, long length, byte[] buffer, IncrementalHash? hash = null)
    {
        while (length > 0 && !_isStopped && source.Read(buffer, 0, (int)Math.Min(buffer.Length, length)) is > 0 and var count)
        {
            target.Write(buffer, 0, count);
            hash?.AppendData(buffer, 0, count);
            length -= count;
        }

        target.Flush();
        return length <= 0;
    }

    private void ReportSplitError(Exception error)
    {
        NoteIfDiskFull(error);
        _owner.UpLoadErrorMessage($"DecompressOneFile:{error.Message},{error.StackTrace}");
    }

    private void NoteIfDiskFull(Exception error)
    {
        if (PersistentFileUtil.IsDiskFull(error))
        {
            _owner.NoteDiskFull();
        }
    }
}
