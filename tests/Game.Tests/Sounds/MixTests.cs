/*
 * Checks the game's sounds as a mix: headroom when effects and songs overlap, loudness per role,
 * clearance of hits over the music, quiet clip edges and repeatable song renders. The clips are
 * fetched once into static fields and split by role into songs and everything else, so the tests
 * share the same sample arrays and must only read them. The last test leaves those clips aside and
 * renders the scores of the song book directly.
 */
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Platform.Audio.Levels;
using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Game.Tests.Sounds;

public class MixTests
{
    /// <summary>
    /// Static fields initialise from top to bottom, so this one must stay above the two arrays that
    /// filter it; below them it would still be null when they run.
    /// </summary>
    private static readonly IReadOnlyList<GameSound> Sounds = GameSounds.All();
    private static readonly GameSound[] Songs = Sounds.Where(s => s.Role == SoundRole.Song).ToArray();
    private static readonly GameSound[] Effects = Sounds.Where(s => s.Role != SoundRole.Song).ToArray();

    [Fact]
    public void EveryEffectOverEverySongAtEveryOffsetPeaksAtOrBelowMinusOneDbfsBeforeTheLimiter()
    {
        // -1 dBFS is a linear gain of about 0.891, the unit the peaks are compared in.
        float ceiling = Decibels.ToGain(-1);
        foreach (var effect in Effects)
            foreach (var song in Songs)
            {
                Assert.True(MixModel.WorstPeak(effect.Clip, song.Clip) <= ceiling,
                    $"{effect.Name} over {song.Name}: {Decibels.FromGain(MixModel.WorstPeak(effect.Clip, song.Clip)):F2} dBFS");
                // The device's own sum at a spread of offsets agrees with the worst case above.
                for (int k = 0; k < 24; k++)
                {
                    // Steps of one 24th of the song plus a small growing shift, which keeps the
                    // offsets off an even grid. For a 30 s song, k = 23 gives 28.75 + 0.315 =
                    // 29.065 s.
                    double offset = song.Clip.Length * k / 24.0 + 0.0137 * k;
                    Assert.True(MixModel.PeakAt(effect.Clip, song.Clip, offset) <= ceiling, $"{effect.Name} over {song.Name} at {offset:F3} s");
                }
            }
    }

    [Fact]
    public void SongsSitWithinOneLuOfTheirTargetAndEffectsWithinTwoOfTheirRoles()
    {
        foreach (var sound in Sounds)
        {
            double lufs = Loudness.Integrated(sound.Clip.Samples, sound.Clip.SampleRate);
            double allowed = sound.Role == SoundRole.Song ? 1 : 2;
            Assert.True(Math.Abs(lufs - SoundLevels.Of(sound.Role)) <= allowed, $"{sound.Name}: {lufs:F1} LUFS, role {SoundLevels.Of(sound.Role)}");
            Assert.All(sound.Clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) < 0.9f));
        }
    }

    [Fact]
    public void HitsAndTheScoreStandClearOfTheMusicEvenOnSmallSpeakers()
    {
        // The loudest song is the reference, so a hit that clears it by 6 LU clears the quieter
        // ones too.
        double loudestSong = Songs.Max(s => Loudness.Integrated(s.Clip.Samples, s.Clip.SampleRate));
        double loudestSongAbove200 = Songs.Max(s => Loudness.IntegratedAbove(s.Clip.Samples, s.Clip.SampleRate, 200));
        foreach (var hit in Effects.Where(e => e.Role == SoundRole.HitOrScore))
        {
            Assert.True(Loudness.Integrated(hit.Clip.Samples, hit.Clip.SampleRate) >= loudestSong + 6, hit.Name);
            // Both sides are measured above 200 Hz here, so a hit that owes its loudness to bass
            // can pass the check before and still fail this one.
            double above = Loudness.IntegratedAbove(hit.Clip.Samples, hit.Clip.SampleRate, 200);
            Assert.True(above >= loudestSongAbove200 + 6, $"{hit.Name}: {above:F1} LUFS above 200 Hz against the music's {loudestSongAbove200:F1}");
        }
    }

    [Fact]
    public void EveryEffectStartsAndEndsInSilenceSoItNeverClicks()
    {
        foreach (var effect in Effects)
        {
            var samples = effect.Clip.Samples;
            // 0.01 of full scale is -40 dBFS; a clip must have at least one sample to be indexed
            // at both ends.
            Assert.True(Math.Abs(samples[0]) < 0.01f && Math.Abs(samples[^1]) < 0.01f,
                $"{effect.Name} starts at {samples[0]:F3} and ends at {samples[^1]:F3}");
        }
    }

    [Fact]
    public void EverySongRendersTheSameWhetherNotesAreReusedInParallelOrEachSynthesisedInTurn()
    {
        // The comparison is exact, so even adding the notes in another order, which changes float
        // rounding, could fail it.
        foreach (var score in SongBook.Scores)
            Assert.True(MusicComposer.Render(score).Samples.AsSpan().SequenceEqual(MusicComposer.Render(score, reuseNotes: false).Samples), score.Name);
    }
}
