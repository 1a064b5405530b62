using System.Diagnostics;
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Files;

namespace OrbitArcade.Platform.Settings;

/// <summary>
/// Writes the settings file on its own thread. The game hands over whole states; only the newest
/// one waits, so the disk is never more than one state behind and no frame waits on it. Each
/// write goes to a temporary file of this writer's own, is flushed, renamed over the file and the
/// directory flushed, so the file on disk is always a whole state the game reached. A failed
/// write keeps its state and is tried again after a growing pause; it is never given up.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(4);
    private static int _writers;

    private readonly object _gate = new();
    private readonly string _directory;
    private readonly string _path;
    private readonly DiagnosticLog _log;
    private readonly Thread _thread;
    private readonly bool _ownsLock;
    private DataDirectoryLock? _lock;
    private byte[]? _pending;
    private long _pendingVersion;
    private long _writtenVersion;
    private long _attemptedVersion;
    private int _failures;
    private string? _problem;
    private bool _retryNow;
    private bool _closing;

    /// <summary>
    /// A writer of <paramref name="fileName"/> in <paramref name="directory"/>. The settings' own
    /// writer owns the directory's lock; a writer of a file beside them (<paramref name="ownsLock"/>
    /// false) relies on it and neither takes nor releases it.
    /// </summary>
    public SettingsWriter(string directory, DataDirectoryLock? directoryLock, DiagnosticLog log, string fileName = StoredSettings.FileName, bool ownsLock = true)
    {
        _directory = directory;
        _path = Path.Combine(directory, fileName);
        _ownsLock = ownsLock;
        _lock = directoryLock;
        _log = log;
        TempPath = $"{_path}.{Environment.ProcessId}-{Interlocked.Increment(ref _writers)}.tmp";
        _thread = new Thread(Run) { IsBackground = true, Name = "settings writer" };
        _thread.Start();
    }

    /// <summary>This writer's temporary file; no other writer uses the name.</summary>
    public string TempPath { get; }

    /// <summary>Why the last write failed, or null while writes succeed.</summary>
    public string? Problem => Volatile.Read(ref _problem);

    /// <summary>The newest state that is on disk.</summary>
    public long WrittenVersion => Interlocked.Read(ref _writtenVersion);

    /// <summary>Raised on the writer's thread with each state's version once it is on disk.</summary>
    public event Action<long>? Written;

    /// <summary>Hands over a whole state; a state still waiting is replaced by it.</summary>
    public void Submit(byte[] content, long version)
    {
        lock (_gate)
        {
            _pending = content;
            _pendingVersion = version;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Retries at once and waits until <paramref name="version"/> is on disk; false when it is not within <paramref name="timeout"/>.</summary>
    public bool WaitUntilWritten(long version, TimeSpan timeout) =>
        WaitFor(() => _writtenVersion >= version, timeout);

    /// <summary>Waits until a write of <paramref name="version"/> (or a later state) has been tried, whatever its outcome.</summary>
    public bool WaitForAttempt(long version, TimeSpan timeout) =>
        WaitFor(() => _attemptedVersion >= version, timeout);

    /// <summary>
    /// The wait at exit: retries at once and waits until <paramref name="version"/> is on disk,
    /// however long a slow disk takes over a write that is going well, so a loaded machine never
    /// costs the player the last state. Only failing writes are given up on, once they have kept
    /// failing for <paramref name="patienceWhileFailing"/>; false then.
    /// </summary>
    public bool FinishForExit(long version, TimeSpan patienceWhileFailing)
    {
        var failing = new Stopwatch();
        lock (_gate)
        {
            _retryNow = true;
            Monitor.PulseAll(_gate);
            while (_writtenVersion < version)
            {
                if (!_thread.IsAlive) return false;
                if (_problem is null)
                {
                    // Every attempt pulses the gate when it ends, so this wakes for its outcome.
                    failing.Reset();
                    Monitor.Wait(_gate);
                    continue;
                }
                failing.Start();
                var left = patienceWhileFailing - failing.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>
    /// Stops the writer once the state in hand has been tried (at most one more attempt) and waits
    /// for its thread to end. The directory's lock is let go by that thread as it ends, so it is
    /// free when this returns and never while a write of this writer could still land.
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private bool WaitFor(Func<bool> done, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        lock (_gate)
        {
            _retryNow = true;
            Monitor.PulseAll(_gate);
            while (!done())
            {
                var left = timeout - watch.Elapsed;
                if (left <= TimeSpan.Zero || !_thread.IsAlive) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private void Run()
    {
        try
        {
            WriteUntilClosed();
        }
        finally
        {
            if (_ownsLock) _lock?.Dispose();
        }
    }

    private void WriteUntilClosed()
    {
        var sinceFailure = new Stopwatch();
        TimeSpan pause = TimeSpan.Zero;
        while (true)
        {
            byte[] content;
            long version;
            lock (_gate)
            {
                while (true)
                {
                    if (_pending is null)
                    {
                        if (_closing) return;
                        Monitor.Wait(_gate);
                        continue;
                    }
                    var left = pause - sinceFailure.Elapsed;
                    if (pause == TimeSpan.Zero || _retryNow || _closing || left <= TimeSpan.Zero) break;
                    Monitor.Wait(_gate, left);
                }
                content = _pending;
                version = _pendingVersion;
                _retryNow = false;
            }

            string? problem = TryWrite(content);
            Action<long>? written = null;
            lock (_gate)
            {
                _attemptedVersion = Math.Max(_attemptedVersion, version);
                if (problem is null)
                {
                    _writtenVersion = version;
                    if (_pendingVersion == version) _pending = null;
                    if (_failures > 0) _log.Write($"Settings: saved again after {_failures} failed attempts");
                    _failures = 0;
                    pause = TimeSpan.Zero;
                    written = Written;
                }
                else
                {
                    if (problem != _problem) _log.Write($"Settings: cannot write {_path} ({problem}); keeping the change and trying again");
                    _failures++;
                    pause = pause == TimeSpan.Zero ? FirstRetry : TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, LongestRetry.Ticks));
                    sinceFailure.Restart();
                }
                Volatile.Write(ref _problem, problem);
                Monitor.PulseAll(_gate);
                if (_closing && problem is not null) return;
            }
            written?.Invoke(version);
        }
    }

    private string? TryWrite(byte[] content)
    {
        try
        {
            if (_lock is null && _ownsLock)
            {
                _lock = DataDirectoryLock.TryAcquire(_directory, out bool heldElsewhere, out string? lockProblem);
                if (heldElsewhere) return "another copy of the game is using the data directory";
                if (_lock is null) return lockProblem;
            }
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, _path, overwrite: true);
            if (NativeFiles.Available && !NativeFiles.TryFlushDirectory(_directory, out int error))
                return "the data directory could not be flushed: " + System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(error);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            return WriteProblem.Describe(e, _directory);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind is harmless: the next start of the lock holder removes it.
        }
    }
}
