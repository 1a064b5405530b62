namespace OrbitArcade.Platform.Hosting;

/// <summary>
/// A request from outside the game loop (a termination signal) to save and stop with a given
/// exit code. Safe to set from any thread; the loop looks at it once a frame.
/// </summary>
public sealed class ShutdownRequest
{
    private int _exitCode = -1;

    /// <summary>True once a stop was asked for.</summary>
    public bool IsRequested => Volatile.Read(ref _exitCode) >= 0;

    /// <summary>The exit code asked for, or -1 when none was.</summary>
    public int ExitCode => Volatile.Read(ref _exitCode);

    /// <summary>Asks the game to save and stop with <paramref name="exitCode"/>; false when a stop was already asked for.</summary>
    public bool Request(int exitCode) => Interlocked.CompareExchange(ref _exitCode, exitCode, -1) == -1;
}
