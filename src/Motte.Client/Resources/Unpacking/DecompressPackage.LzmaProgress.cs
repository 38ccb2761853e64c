using Motte.Client.Resources.Package;

namespace Motte.Client.Resources.Unpacking;

public sealed partial class DecompressPackage
{
    /// <summary>How far one container has come. Its worker writes it, the main thread reads it.</summary>
    public sealed class LzmaProgress
    {
        // Of the whole; splitting has the rest.
        private const float ExtractShare = 0.7f;

        /// <summary>The payload's length while extracting, the number of bundles while splitting.</summary>
        public long totalInSzie;

        public DecompressPackageBigInfo? info;

        private volatile int _state;
        private volatile float _progress;

        /// <summary>From 0 to 1 over both steps.</summary>
        public float progress => _state == 0 ? _progress * ExtractShare : ExtractShare + (_progress * (1 - ExtractShare));

        /// <summary>0 while extracting, 1 while splitting. Setting it starts the step's fraction again.</summary>
        public int state
        {
            get => _state;
            set => (_state, _progress) = (value, 0);
        }

        /// <param name="outSize">Not used.</param>
        public void SetProgress(long inSize, long outSize) => _progress = totalInSzie > 0 ? (float)inSize / totalInSzie : 0;

        public void DoFinish()
        {
        }
    }
}
