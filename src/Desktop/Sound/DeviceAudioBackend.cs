using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Levels;
using Raylib_cs;

namespace OrbitArcade.Desktop.Sound;

/// <summary>
/// Sound through the audio device. Each clip is uploaded once; each source plays through its
/// own alias of it, so one clip can sound from several sources at once. Looping sources stream
/// their clip instead, which loops without a gap. A clip whose samples are still being
/// rendered starts once they are ready, at the point the game's clock says it has reached, so
/// no frame waits for synthesis; a streamed clip's WAV image is made on the same worker
/// after its samples, so no frame converts a whole song either. The mixed output passes through the
/// <see cref="OutputLimiter"/> before it reaches the device.
/// </summary>
internal sealed unsafe class DeviceAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<SoundClip, Raylib_cs.Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundClip, (IntPtr Data, int Length)> _wavs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundClip, Task<(IntPtr Data, int Length)>> _wavJobs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private readonly List<AudioSource> _waiting = new();
    private readonly Dictionary<AudioSource, float> _volumes = new(ReferenceEqualityComparer.Instance);

    private DeviceAudioBackend()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens the default device; null when there is none.</summary>
    public static DeviceAudioBackend? Open()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.AttachAudioMixedProcessor(&Limit);
        return new DeviceAudioBackend();
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is not { } clip || clip.SampleCount == 0) return;
        if (!clip.IsReady || (source.Loop && !StreamReady(clip)))
        {
            if (source.Loop) PrepareStream(clip);
            else clip.Prepare();
            if (_voices.TryGetValue(source, out var old)) old.Stop();
            if (!_waiting.Contains(source)) _waiting.Add(source);
            return;
        }
        _waiting.Remove(source);
        Start(source, clip, 0f);
    }

    private void Start(AudioSource source, SoundClip clip, float seconds)
    {
        if (!_voices.TryGetValue(source, out var voice) || !ReferenceEquals(voice.Clip, clip) || voice.Streamed != source.Loop)
        {
            voice?.Dispose();
            voice = source.Loop ? new Voice(clip, LoadStream(clip)) : new Voice(clip, Raylib.LoadSoundAlias(BaseSound(clip)));
            _voices[source] = voice;
        }
        voice.SetVolume(_volumes.GetValueOrDefault(source, 1f));
        voice.Start(seconds);
    }

    public void Stop(AudioSource source)
    {
        _waiting.Remove(source);
        if (_voices.TryGetValue(source, out var voice)) voice.Stop();
    }

    public void SetVolume(AudioSource source, float volume)
    {
        _volumes[source] = volume;
        if (_voices.TryGetValue(source, out var voice)) voice.SetVolume(volume);
    }

    public void Update()
    {
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var source = _waiting[i];
            if (source.Clip is not { IsReady: true } clip || (source.Loop && !StreamReady(clip))) continue;
            _waiting.RemoveAt(i);
            if (source.IsPlaying) Start(source, clip, source.Loop ? source.PlaybackTime : 0f);
        }
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed) _gone.Add(source);
            else voice.Update();
        }
        foreach (var source in _gone)
        {
            _voices[source].Dispose();
            _voices.Remove(source);
            _volumes.Remove(source);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var job in _wavJobs.Values)
        {
            // A song still being converted is waited for, so its image can be freed.
            try
            {
                NativeMemory.Free((void*)job.GetAwaiter().GetResult().Data);
            }
            catch (Exception)
            {
                // Its samples failed to render; there is nothing to free.
            }
        }
        _wavJobs.Clear();
        foreach (var voice in _voices.Values) voice.Dispose();
        _voices.Clear();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        foreach (var (data, _) in _wavs.Values) NativeMemory.Free((void*)data);
        _wavs.Clear();
        Raylib.DetachAudioMixedProcessor(&Limit);
        Raylib.CloseAudioDevice();
    }

    /// <summary>Runs on the device's mixing thread over the interleaved stereo output.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Limit(void* buffer, uint frames) =>
        OutputLimiter.Apply(new Span<float>(buffer, checked((int)frames * 2)));

    private Raylib_cs.Sound BaseSound(SoundClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        short* samples = PcmData.Samples(clip);
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = samples,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        NativeMemory.Free(samples);
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>Renders the clip's samples and then its WAV image on the thread pool, once.</summary>
    private void PrepareStream(SoundClip clip)
    {
        if (_wavs.ContainsKey(clip) || _wavJobs.ContainsKey(clip)) return;
        _wavJobs[clip] = clip.Prepare().ContinueWith(static (_, state) =>
        {
            byte* data = PcmData.Wav((SoundClip)state!, out int length);
            return ((IntPtr)data, length);
        }, clip, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>
    /// Whether a streamed clip can start without converting it on this thread: its image is
    /// made, or its worker ended without one (then <see cref="LoadStream"/> makes it here, as a last
    /// resort). A clip no worker has taken yet is not ready: <see cref="PrepareStream"/> hands it one.
    /// </summary>
    private bool StreamReady(SoundClip clip)
    {
        if (_wavs.ContainsKey(clip)) return true;
        if (!_wavJobs.TryGetValue(clip, out var job)) return false;
        if (!job.IsCompleted) return false;
        _wavJobs.Remove(clip);
        if (job.IsCompletedSuccessfully) _wavs[clip] = job.Result;
        return true;
    }

    private Music LoadStream(SoundClip clip)
    {
        if (!_wavs.TryGetValue(clip, out var wav))
        {
            byte* data = PcmData.Wav(clip, out int length);
            wav = ((IntPtr)data, length);
            _wavs[clip] = wav;
        }
        // The stream reads the WAV image in place, so it stays allocated until shutdown.
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.Data, wav.Length);
        music.Looping = true;
        return music;
    }

    private sealed class Voice : IDisposable
    {
        private readonly Raylib_cs.Sound _sound;
        private readonly Music _music;
        private bool _active;

        public Voice(SoundClip clip, Raylib_cs.Sound alias)
        {
            Clip = clip;
            _sound = alias;
        }

        public Voice(SoundClip clip, Music music)
        {
            Clip = clip;
            _music = music;
            Streamed = true;
        }

        public SoundClip Clip { get; }

        public bool Streamed { get; }

        /// <summary>Starts from the beginning, or <paramref name="seconds"/> in for a streamed clip.</summary>
        public void Start(float seconds)
        {
            _active = true;
            if (Streamed)
            {
                Raylib.StopMusicStream(_music);
                Raylib.PlayMusicStream(_music);
                if (seconds > 0f) Raylib.SeekMusicStream(_music, seconds);
            }
            else Raylib.PlaySound(_sound);
        }

        public void Stop()
        {
            _active = false;
            if (Streamed) Raylib.StopMusicStream(_music);
            else Raylib.StopSound(_sound);
        }

        public void SetVolume(float volume)
        {
            if (Streamed) Raylib.SetMusicVolume(_music, volume);
            else Raylib.SetSoundVolume(_sound, volume);
        }

        public void Update()
        {
            if (_active && Streamed) Raylib.UpdateMusicStream(_music);
        }

        public void Dispose()
        {
            Stop();
            if (Streamed) Raylib.UnloadMusicStream(_music);
            else Raylib.UnloadSoundAlias(_sound);
        }
    }
}
