using OrbitArcade.Platform.Core;
namespace OrbitArcade.Platform.Audio;

/// <summary>The engine's sound output: the backend, a master volume and a global pause.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioSource> _music = new();
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _paused;
    private bool _suspended;

    internal AudioSystem(Engine engine, IAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
    }

    /// <summary>Where sound goes.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Volume applied to every source, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    /// <summary>The player's music volume, 0 to 1: applies to every source marked as music.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    /// <summary>The player's effects volume, 0 to 1: applies to every other source.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    /// <summary>True to silence everything without stopping it (the sound switch).</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            RefreshVolumes();
        }
    }

    /// <summary>True while the game itself is paused: everything is held silent, apart from the sound switch.</summary>
    public bool Suspended
    {
        get => _suspended;
        set
        {
            if (_suspended == value) return;
            _suspended = value;
            RefreshVolumes();
        }
    }

    /// <summary>Sources playing now.</summary>
    public IReadOnlyList<AudioSource> Playing => _playing;

    internal double Now => _engine.Time.TimeAsDouble;

    /// <summary>The music that is heard: the piece started last among those playing, or null.</summary>
    public AudioSource? HeardMusic => _music.Count == 0 ? null : _music[^1];

    internal float EffectiveVolume(AudioSource source) =>
        _paused || _suspended || source.Mute || (source.Music && !ReferenceEquals(source, HeardMusic))
            ? 0f
            : source.Volume * _masterVolume * (source.Music ? _musicVolume : _effectsVolume);

    internal void Started(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
        if (source.Music)
        {
            var covered = HeardMusic;
            _music.Remove(source);
            _music.Add(source);
            if (covered is not null && !ReferenceEquals(covered, source)) Backend.SetVolume(covered, 0f);
        }
        Backend.Play(source);
        Backend.SetVolume(source, EffectiveVolume(source));
    }

    internal void Stopped(AudioSource source)
    {
        _playing.Remove(source);
        Backend.Stop(source);
        if (source.Music && _music.Remove(source) && HeardMusic is { } uncovered)
            Backend.SetVolume(uncovered, EffectiveVolume(uncovered));
    }

    internal void StopAll()
    {
        for (int i = _playing.Count - 1; i >= 0; i--) _playing[i].Stop();
    }

    internal void Update()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (!_playing[i].IsPlaying) Stopped(_playing[i]);
        }
        Backend.Update();
    }

    internal void RefreshVolumes()
    {
        foreach (var s in _playing) Backend.SetVolume(s, EffectiveVolume(s));
    }
}
