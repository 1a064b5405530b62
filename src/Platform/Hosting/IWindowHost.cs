using OrbitArcade.Platform.Core;

namespace OrbitArcade.Platform.Hosting;

/// <summary>The desktop window: runs a game with a real clock, drawing and sound.</summary>
public interface IWindowHost
{
    /// <summary>
    /// Opens the window and runs the game until it quits; returns the process exit code.
    /// <paramref name="createEngine"/> builds the engine with the window's clock and audio backend;
    /// <paramref name="finish"/> saves and writes the dump, returning 0 or the exit code of a failure.
    /// </summary>
    int Run(LaunchOptions options, Func<Timing.IClock, Audio.IAudioBackend, Engine> createEngine, Func<Engine, int> finish);
}
