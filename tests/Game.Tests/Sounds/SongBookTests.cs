/*
 * Checks from the notation alone, without rendering sound, that the songs differ from one another.
 * Tracks become lines of top pitches, which are cut into overlapping six-note windows and written
 * as strings, so a shared hook is a string found in two songs' sets. The remaining tests compare
 * drum lanes across the whole book, and the roots and scales of the runner's songs.
 */
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Game.Tests.Sounds;

public class SongBookTests
{
    private const int HookLength = 6;

    /// <summary>A track's line as pitches in order (the top note of a chord), round the loop once more so a hook across the seam counts.</summary>
    private static int[] Line(Track track)
    {
        var line = ScoreNotation.Parse(track.Notes).Notes.Select(n => n.Pitches.Max()).ToArray();
        // Five extra notes give one window starting at each note: eight notes become 13, which
        // hold eight windows of six.
        return line.Concat(line.Take(HookLength - 1)).ToArray();
    }

    private static IEnumerable<string> Grams(int[] line, bool byInterval)
    {
        for (int i = 0; i + HookLength <= line.Length; i++)
        {
            var window = line.Skip(i).Take(HookLength).ToArray();
            // Skip(1) shifts the index by one, so window[k] is the note before p. Pitches 60 64 67
            // 65 62 60 give "4 3 -2 -3 -2", and the same line moved up two semitones gives the
            // same string.
            yield return byInterval
                ? string.Join(' ', window.Skip(1).Select((p, k) => p - window[k]))
                : string.Join(' ', window);
        }
    }

    [Fact]
    public void NoTwoSongsShareASixNoteHookNotEvenTransposed()
    {
        var scores = SongBook.Scores;
        for (int a = 0; a < scores.Count; a++)
            for (int b = a + 1; b < scores.Count; b++)
            {
                // Exact pitches are compared across all tracks of both songs, but the transposed
                // shape only between their first tracks, so accompaniments may share a pattern in
                // different keys.
                var notes = scores[a].Tracks.SelectMany(t => Grams(Line(t), byInterval: false)).ToHashSet();
                Assert.DoesNotContain(scores[b].Tracks.SelectMany(t => Grams(Line(t), byInterval: false)), notes.Contains);
                var shape = Grams(Line(scores[a].Tracks[0]), byInterval: true).ToHashSet();
                var shared = Grams(Line(scores[b].Tracks[0]), byInterval: true).FirstOrDefault(shape.Contains);
                Assert.True(shared is null, $"{scores[a].Name} and {scores[b].Name} share the lead shape {shared}");
            }
    }

    [Fact]
    public void EverySongHasDrumLanesOfItsOwn()
    {
        var seen = new Dictionary<string, string>();
        // Spaces and bar lines are stripped so that layout alone can't make two lanes differ.
        // TryAdd also refuses a lane repeated within one score.
        foreach (var score in SongBook.Scores)
            foreach (string lane in score.Drums.Select(d => d.Replace(" ", "").Replace("|", "")))
                Assert.True(seen.TryAdd(lane, score.Name), $"{score.Name} plays the lane {lane} of {seen.GetValueOrDefault(lane)}");
    }

    [Fact]
    public void TheRunnersSongsStandOnSevenDifferentRootsWithDifferentScales()
    {
        // Relies on the runner's songs standing first in the song book.
        var runner = SongBook.Scores.Take(GameSounds.RunnerSongCount).ToArray();
        // The bass's first note is the song's home.
        var roots = runner.Select(s => ScoreNotation.Parse(s.Tracks[^1].Notes).Notes[0].Pitches[0] % 12).ToArray();
        // Pitches are reduced to their place in the octave, so 60 and 72 both count as 0, then
        // sorted so that the order of notes doesn't matter.
        var scales = runner.Select(s => string.Join(',', s.Tracks
            .SelectMany(t => ScoreNotation.Parse(t.Notes).Notes.SelectMany(n => n.Pitches))
            .Select(p => p % 12).Distinct().Order())).ToArray();

        Assert.Equal(runner.Length, roots.Distinct().Count());
        Assert.Equal(runner.Length, scales.Distinct().Count());
    }
}
