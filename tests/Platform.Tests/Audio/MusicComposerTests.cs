/*
 * Checks that score text is parsed into timed notes and that a song renders to a clip that loops.
 * Parsing is tested alone through ScoreNotation; rendering goes through the one-bar song built by
 * Tiny.
 */
using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Platform.Tests.Audio;

public class MusicComposerTests
{
    [Fact]
    public void NotationReadsNotesChordsRestsAndLengths()
    {
        // A note without a length lasts two steps, so the chord starts at 2 + 3 = 5 and Bb3 at 9.
        // The bar line takes no time.
        var phrase = ScoreNotation.Parse("C4 -:3 | E4+G4:4 Bb3:1");

        Assert.Equal(10, phrase.Steps);
        Assert.Equal(["0+2: 60", "5+4: 64 67", "9+1: 58"],
            phrase.Notes.Select(n => $"{n.Step}+{n.Steps}: {string.Join(' ', n.Pitches)}"));
    }

    [Theory]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("C4:-2")]
    [InlineData("C4+")]
    [InlineData("Q4")]
    public void NotationRefusesBadTokens(string phrase) =>
        Assert.Throws<FormatException>(() => ScoreNotation.Parse(phrase));

    /// <summary>
    /// The bar has sixteen steps: a tune of twelve or a pattern of six does not divide it evenly.
    /// </summary>
    [Theory]
    [InlineData("C4:12", "k...")]
    [InlineData("C4:4", "k.....")]
    [InlineData("C4:4", "k..x")]
    public void RenderRefusesTracksThatDoNotFitTheSong(string notes, string drums) =>
        Assert.Throws<FormatException>(() => MusicComposer.Render(Tiny(notes, drums)));

    [Fact]
    public void RenderLastsExactlyTheBarsAndWrapsTheLastReleaseToTheStart()
    {
        // The note fills the last two steps, so its 0.3 s release runs past the end of the
        // two-second clip and must be mixed in at the start.
        var clip = MusicComposer.Render(Tiny("-:14 A4:2", "...."));

        Assert.Equal(MusicComposer.SampleRate * 2, clip.Samples.Length);
        Assert.True(clip.Samples.Take(500).Any(s => Math.Abs(s) > 0.05f), "the release of the last note should sound at the start");
        Assert.True(clip.Samples.Skip(8000).Take(20000).All(s => s == 0f), "nothing plays in the rest");
    }

    private static SongScore Tiny(string notes, string drums) =>
        new("Tiny", 120f, 1, [new Track(notes, new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.05f, 0.8f, 0.3f), 0.4f, Vibrato: 14f))], [drums]);
}
