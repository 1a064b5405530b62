/*
 * Tests effects and songs as single clips: length, range, audibility, repeatability, loop seams
 * and difference from one another. The theories draw their names and indices from SoundLibrary, so
 * an entry added there is tested with no change here. Clips come straight from the synthesis code,
 * except in the loop test, which takes them from GameSounds.
 */
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Synthesis;

using OrbitArcade.Game.Scenes.Sounds;

namespace OrbitArcade.Game.Tests.Sounds;

public class SoundClipQualityTests
{
    [Theory]
    [MemberData(nameof(SoundLibrary.EffectNames), MemberType = typeof(SoundLibrary))]
    public void EffectIsAudibleBoundedShortAndRepeatable(string name)
    {
        // The factory is called again below and compared sample by sample, so any noise in an
        // effect has to come out the same on each call.
        var clip = SoundLibrary.Effects[name]();

        AssertPlayable(clip, minSeconds: 0.02f, maxSeconds: 2f);
        Assert.Equal(SoundClip.DefaultSampleRate, clip.SampleRate);
        Assert.Equal(clip.Samples, SoundLibrary.Effects[name]().Samples);
    }

    [Theory]
    [MemberData(nameof(SoundLibrary.SongIndices), MemberType = typeof(SoundLibrary))]
    public void SongIsAudibleBoundedHalfAMinuteLongAndRepeatable(int index)
    {
        var clip = SongBook.Song(index);

        AssertPlayable(clip, minSeconds: 20f, maxSeconds: 40f);
        Assert.Equal(clip.Samples, SongBook.Song(index).Samples);
    }

    [Theory]
    [MemberData(nameof(SoundLibrary.SongIndices), MemberType = typeof(SoundLibrary))]
    public void SongLoopsWithoutAClick(int index)
    {
        // As the game plays it: levelled, its peaks limited with the end running into the start.
        var samples = GameSounds.Song(index).Samples;
        // The jump heard at the loop point, from the last sample back to the first, is judged
        // against the song's mean step between neighbouring samples.
        double seam = Math.Abs(samples[^1] - samples[0]);
        double typicalStep = 0;
        for (int i = 1; i < samples.Length; i++) typicalStep += Math.Abs(samples[i] - samples[i - 1]);
        typicalStep /= samples.Length - 1;

        // The floor of 0.02 keeps smooth songs from failing on a tiny seam: a typical step of
        // 0.003 allows 0.02, while one of 0.01 allows 0.04.
        Assert.True(seam < Math.Max(0.02, 4 * typicalStep), $"seam {seam:F4}, typical step {typicalStep:F4}");
    }

    [Fact]
    public void SongsComeInANumberedSet()
    {
        // The count is pinned, so adding or removing a song means changing this number; the two
        // calls below probe just outside the valid range of 0 to 7.
        Assert.Equal(8, SongBook.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => SongBook.Song(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => SongBook.Song(SongBook.Count));
    }

    [Fact]
    public void SongsDifferFromEachOther()
    {
        var songs = Enumerable.Range(0, SongBook.Count).Select(i => SongBook.Song(i)).ToArray();

        Assert.True(songs.Length >= 8);
        Assert.Equal(songs.Length, songs.Select(s => s.Name).Distinct().Count());
        AssertAllPairsDiffer(songs);
    }

    [Fact]
    public void EffectsDifferFromEachOther() =>
        AssertAllPairsDiffer(SoundLibrary.Effects.Values.Select(make => make()).ToArray());

    private static void AssertAllPairsDiffer(SoundClip[] clips)
    {
        // Starting j after i compares each pair once and no clip with itself: 8 songs make 28
        // pairs.
        for (int i = 0; i < clips.Length; i++)
            for (int j = i + 1; j < clips.Length; j++)
            {
                double similarity = SoundLibrary.Similarity(clips[i].Samples, clips[j].Samples);
                // A silent clip makes the similarity NaN, which is not below 0.5, so it fails here
                // as well.
                Assert.True(similarity < 0.5, $"{clips[i].Name} and {clips[j].Name} correlate at {similarity:F2}");
            }
    }

    private static void AssertPlayable(SoundClip clip, float minSeconds, float maxSeconds)
    {
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f, $"sample {s}"));
        // An RMS of 0.02 is about -34 dBFS, measured over the whole clip, so a short burst
        // followed by a long silence can fall below it.
        Assert.True(SoundLibrary.Rms(clip.Samples) > 0.02, $"{clip.Name} is nearly silent");
    }
}
