namespace OrbitArcade.Platform.Audio;

/// <summary>The backend of headless runs and of machines without a sound device: plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc />
    public bool IsAudible => false;

    /// <summary>Number of play requests, so tests can see that a sound was asked for.</summary>
    public int PlayCount { get; private set; }

    /// <inheritdoc />
    public void Play(AudioSource source) => PlayCount++;

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
    }

    /// <inheritdoc />
    public void SetVolume(AudioSource source, float volume)
    {
    }

    /// <inheritdoc />
    public void Update()
    {
    }
}
