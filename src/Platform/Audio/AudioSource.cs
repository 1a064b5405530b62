using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Audio;

/// <summary>
/// A sound player on an object. <see cref="Play"/> restarts the clip from the beginning even
/// when it is already playing. Whether it plays is tracked in game time, so the game's rules
/// see the same thing with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private double _startTime = double.NegativeInfinity;
    private bool _playing;
    private float _volume = 1f;
    private bool _mute;

    /// <summary>Creates a source with no clip.</summary>
    public AudioSource()
    {
    }

    /// <summary>Creates a source for a clip.</summary>
    public AudioSource(SoundClip clip, bool loop = false)
    {
        Clip = clip;
        Loop = loop;
    }

    /// <summary>The sound to play.</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>True to start over at the end of the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>
    /// True for music. Only one piece of music is heard at a time: the one started last. Music
    /// it covers keeps playing in game time, silently, and is heard again once that one stops.
    /// </summary>
    public bool Music { get; set; }

    /// <summary>True to start playing when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_playing) Engine.Audio.Backend.SetVolume(this, Engine.Audio.EffectiveVolume(this));
        }
    }

    /// <summary>True to silence this source while it keeps playing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_playing) Engine.Audio.Backend.SetVolume(this, Engine.Audio.EffectiveVolume(this));
        }
    }

    /// <summary>True while the clip is playing (a looping clip until stopped).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null) return false;
            if (Loop) return true;
            return Engine.Audio.Now - _startTime < Clip.Length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!_playing || Clip is null || Clip.Length <= 0f) return 0f;
            double t = Engine.Audio.Now - _startTime;
            return (float)(Loop ? t % Clip.Length : Math.Min(t, Clip.Length));
        }
    }

    /// <summary>Plays the clip from its beginning.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _playing = true;
        _startTime = Engine.Audio.Now;
        Engine.Audio.Started(this);
    }

    /// <summary>Stops playback.</summary>
    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Engine.Audio.Stopped(this);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        // An effect must be ready the moment it is played, so a device that will play it has it
        // synthesised in the background now; music waits until it is first played.
        if (!Music && Clip is { IsReady: false } clip && Engine.Audio.Backend.IsAudible) clip.Prepare();
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();
}
