namespace OrbitArcade.Platform.Audio;

/// <summary>
/// Where sound actually goes. The game's own view of playback (what is playing, for how long)
/// is kept by <see cref="AudioSource"/> in game time, so a run plays out the same with or
/// without a sound device; the backend only makes it audible.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound reaches a real device.</summary>
    bool IsAudible { get; }

    /// <summary>Starts (or restarts) a source from the beginning of its clip.</summary>
    void Play(AudioSource source);

    /// <summary>Stops a source.</summary>
    void Stop(AudioSource source);

    /// <summary>Applies a source's current volume (its own, the master volume and the mute switch).</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Called once a frame, for streaming and housekeeping.</summary>
    void Update();
}
