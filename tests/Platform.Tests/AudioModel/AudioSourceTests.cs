/*
 * Checks how audio sources, the engine's pause state and the player's preferences combine into the
 * volume that reaches the audio backend. Each test runs a real Engine with a RecordingBackend in
 * place of sound output, starts sources in a small scene, and reads the backend's last volumes.
 * Volume checks follow a change directly, without a frame in between, so changes have to reach the
 * backend at once. Whether a source is playing is judged by game time, which advances only through
 * engine.Step.
 */
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Platform.Tests.AudioModel;

public class AudioSourceTests
{
    /// <summary>
    /// Keeps the latest volume per source and a count of starts. Stop removes the entry, so looking
    /// up the volume of a source that was stopped in the backend throws, and a successful lookup
    /// shows it was only silenced.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly Dictionary<AudioSource, float> Volumes = new();
        public int Plays;

        public bool IsAudible => true;

        public void Play(AudioSource source) => Plays++;

        public void Stop(AudioSource source) => Volumes.Remove(source);

        public void SetVolume(AudioSource source, float volume) => Volumes[source] = volume;

        public void Update()
        {
        }
    }

    /// <summary>
    /// Silent samples are enough, because the tests look only at the clip's length and never at its
    /// sound.
    /// </summary>
    private static readonly SoundClip HalfSecond = new("blip", new float[SoundClip.DefaultSampleRate / 2]);

    [Fact]
    public void PlayingIsTrackedInGameTimeAndPlayRestarts()
    {
        var backend = new RecordingBackend();
        var engine = new Engine(new BuildList(), new EngineOptions { PropagateExceptions = true }, audioBackend: backend);
        AudioSource source = null!;
        engine.StartFixture(s => source = s.Create("speaker").AddComponent(new AudioSource(HalfSecond)));
        source.Play();
        // Twenty frames of 1/60 s are 0.33 s, still inside the half-second clip.
        engine.Step(20);
        Assert.True(source.IsPlaying);
        source.Play();
        engine.Step(20);
        // Forty frames after the first Play the clip would be over at 0.67 s; it still plays
        // because the second Play began it again.
        Assert.True(source.IsPlaying);
        engine.Step(11);
        // Now 31 frames, or 0.52 s, have passed since the restart.
        Assert.False(source.IsPlaying);
        Assert.Equal(2, backend.Plays);
    }

    [Fact]
    public void PauseAndMuteSilenceWithoutStopping()
    {
        var backend = new RecordingBackend();
        var engine = new Engine(new BuildList(), new EngineOptions { PropagateExceptions = true }, audioBackend: backend);
        AudioSource music = null!;
        engine.StartFixture(s => music = s.Create("music").AddComponent(new AudioSource(HalfSecond, loop: true) { Volume = 0.5f }));
        music.Play();
        Assert.Equal(0.5f, backend.Volumes[music]);
        engine.Paused = true;
        Assert.Equal(0f, backend.Volumes[music]);
        engine.Paused = false;
        // Resuming must bring back the source's own 0.5, not full volume.
        Assert.Equal(0.5f, backend.Volumes[music]);
        music.Mute = true;
        Assert.Equal(0f, backend.Volumes[music]);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void OnlyTheMusicStartedLastIsHeardAndTheCoveredPieceReturnsWhenItStops()
    {
        var backend = new RecordingBackend();
        var engine = new Engine(new BuildList(), new EngineOptions { PropagateExceptions = true }, audioBackend: backend);
        AudioSource song = null!, intro = null!, effect = null!;
        engine.StartFixture(s =>
        {
            song = s.Create("song").AddComponent(new AudioSource(HalfSecond, loop: true) { Music = true });
            intro = s.Create("intro").AddComponent(new AudioSource(HalfSecond, loop: true) { Music = true });
            effect = s.Create("effect").AddComponent(new AudioSource(HalfSecond));
        });
        song.Play();
        intro.Play();
        effect.Play();

        // The later music covers the earlier one, while the effect is no music and plays beside
        // it. The song's entry is 0 and not missing, so the backend was not told to stop it.
        Assert.Equal((0f, 1f, 1f), (backend.Volumes[song], backend.Volumes[intro], backend.Volumes[effect]));
        Assert.True(song.IsPlaying, "covered music keeps its place in game time");
        Assert.Same(intro, engine.Audio.HeardMusic);

        intro.Stop();
        Assert.Equal(1f, backend.Volumes[song]);
        song.Play();
        // Starting music that is already the one heard must not leave it covered by itself.
        Assert.Equal(1f, backend.Volumes[song]);
    }

    [Fact]
    public void ThePlayersVolumesScaleMusicAndEffectsApartAtOnceAndTheSoundSwitchStillSilencesBoth()
    {
        var backend = new RecordingBackend();
        var engine = new Engine(new BuildList(), new EngineOptions { PropagateExceptions = true }, audioBackend: backend);
        AudioSource song = null!, blip = null!;
        engine.StartFixture(s =>
        {
            song = s.Create("song").AddComponent(new AudioSource(HalfSecond, loop: true) { Music = true });
            blip = s.Create("blip").AddComponent(new AudioSource(HalfSecond));
        });
        song.Play();
        blip.Play();
        engine.Preferences.MusicVolume = 40;
        // Preferences count in percent, so 40 scales a source volume of 1 to 0.4; the effect stays
        // at 1 until its own preference changes.
        Assert.Equal(0.4f, backend.Volumes[song], 4);
        Assert.Equal(1f, backend.Volumes[blip], 4);
        engine.Preferences.EffectsVolume = 70;
        Assert.Equal(0.7f, backend.Volumes[blip], 4);
        engine.Audio.Paused = true;
        Assert.Equal(0f, backend.Volumes[song]);
        Assert.Equal(0f, backend.Volumes[blip]);
        engine.Audio.Paused = false;
        // After the switch is turned back, the player's 40 percent still applies.
        Assert.Equal(0.4f, backend.Volumes[song], 4);
        // The preference is also stored in the settings, as the whole number 40 and not as the
        // scaled volume.
        Assert.Equal(40, engine.Settings.GetInt("MusicVolume"));
    }
}
