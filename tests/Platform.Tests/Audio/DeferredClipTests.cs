/*
 * Checks clips whose samples come from a callback run only when they are needed: the length is
 * known beforehand, the render happens once, and its result must have the promised size. Counters
 * inside the callbacks show whether and how often rendering took place. The last test applies this
 * to whole songs, whose deferred render must equal the plain one.
 */
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Synthesis;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Platform.Tests.Audio;

public class DeferredClipTests
{
    [Fact]
    public async Task ADeferredClipKnowsItsLengthAndRendersOnceWhenFirstNeeded()
    {
        int renders = 0;
        var clip = new SoundClip("later", 4410, 44100, () =>
        {
            // Counted atomically because Prepare may run the callback on another thread.
            Interlocked.Increment(ref renders);
            return new float[4410];
        });

        // The length is 4410 / 44100 = 0.1 s, worked out from the promised count without
        // rendering.
        Assert.Equal(0.1f, clip.Length, 6);
        Assert.False(clip.IsReady);
        Assert.Equal(0, renders);
        await clip.Prepare();
        // Reading the samples between two calls to Prepare shows that all three share one render.
        _ = clip.Samples;
        await clip.Prepare();
        Assert.True(clip.IsReady);
        Assert.Equal(1, renders);
    }

    [Fact]
    public void PlayingADeferredClipWithoutASoundDeviceNeverRendersIt()
    {
        int renders = 0;
        var song = new SoundClip("song", 44100, 44100, () =>
        {
            renders++;
            return new float[44100];
        });
        var engine = new Engine(new BuildList(), new EngineOptions { PropagateExceptions = true });
        AudioSource source = null!;
        engine.StartFixture(s => source = s.Create("music").AddComponent(new AudioSource(song, loop: true) { Music = true }));
        source.Play();
        engine.Step(90);

        Assert.True(source.IsPlaying);
        // The song lasts 1 s and loops, so 90 steps at 60 a second, 1.5 s, leave it at 0.5 s.
        Assert.Equal(0.5f, source.PlaybackTime, 0.05f);
        Assert.Equal(0, renders);
    }

    [Fact]
    public void ARendererThatBreaksItsPromisedLengthIsCaught()
    {
        var clip = new SoundClip("liar", 10, 44100, () => new float[9]);
        // Building the clip succeeds; the nine samples are checked against the promised ten only
        // when they are read.
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }

    [Fact]
    public void ReusingNotesAndRenderingLaterGiveThePlainRenderSampleForSample()
    {
        var lead = new Instrument(Waveform.Saw, new Envelope(0.01f, 0.1f, 0.6f, 0.2f), 0.3f, Cutoff: 2500f, Detune: 8f, Vibrato: 12f);
        var bass = new Instrument(Waveform.Square, new Envelope(0.005f, 0.1f, 0.7f, 0.05f), 0.3f, Cutoff: 600f);
        // Notes and chords recur on purpose, so the reusing render has something to reuse.
        var score = new SongScore("repeats", 140f, 4,
            [new Track("C5 E5 G5 C5 E5 G5 C5:4 | B4+D5:8 B4+D5:8", lead), new Track("C2:4 C2:4 G1:4 G1:4", bass)],
            ["k...s...k.k.s...", "hhhh"]);

        // The render without reuse is the reference that the other two must match exactly.
        var plain = MusicComposer.Render(score, reuseNotes: false).Samples;
        var deferred = MusicComposer.Defer(score);

        Assert.Equal(MusicComposer.SampleCount(score), deferred.SampleCount);
        Assert.Equal(plain, MusicComposer.Render(score).Samples);
        Assert.Equal(plain, deferred.Samples);
    }
}
