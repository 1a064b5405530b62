/*
 * Chooses the clips from the game's catalogue or a directory of WAV files, waits until they are
 * prepared, and prints its measurements to the console. The main body measures each clip and sets
 * each effect against the songs in the mix model, while the static functions below it print the
 * oscillator, similarity and timing reports. The list of distinct songs feeds both the mix columns
 * and the similarity table. The oscillator and timing reports synthesise afresh, so the loaded
 * clips have no part in them.
 */
using System.Diagnostics;
using System.Reflection;
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Levels;
using OrbitArcade.Platform.Audio.Synthesis;
using OrbitArcade.Sound;

// Measures every clip the game plays: levels, the mix, oscillator cleanliness, how far apart
// the songs are, and how long synthesis takes. With a directory (from --export-sounds) the
// clip table and the mix are measured from its WAV files instead.

string? directory = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
bool songsOnly = args.Contains("--songs");
var catalogue = GameSounds.All();
var sounds = directory is null ? catalogue : FromDirectory(directory, catalogue);
// Clips are prepared side by side and waited for here, before the grouping and the measurements
// below read their samples.
Parallel.ForEach(sounds, s => s.Clip.Prepare().Wait());
// Arrays compare by reference, so catalogue entries that share one sample array collapse into a
// single song, while equal samples held in separate arrays stay separate songs.
var songs = sounds.Where(s => s.Role == SoundRole.Song).GroupBy(s => s.Clip.Samples).Select(g => g.First()).ToList();
var effects = sounds.Where(s => s.Role != SoundRole.Song).ToList();
// Leaves before the loudness and mix loops, so only the similarity table is printed.
if (songsOnly)
{
    PrintSimilarity(songs);
    return 0;
}

Console.WriteLine(directory is null ? "Every clip the game plays, rendered in-process" : $"Every clip in {directory}");
Console.WriteLine("(LUFS: integrated loudness, mono; >200Hz: the same through a 200 Hz high-pass, as laptop speakers play it;");
Console.WriteLine(" mix: the effect over every song at its worst offset, before the output limiter; over: share of 10 ms offsets above -1 dBFS)");
Console.WriteLine();
Console.WriteLine($"{"clip",-26} {"role",-10} {"sec",6} {"peak dBFS",9} {"LUFS",7} {"target",7} {"Δ LU",6} {">200Hz",7} {"mix dBFS",8} {"over",6}");
double loudestSongAbove = double.NegativeInfinity;
// The loudest song after the high-pass is the yardstick for the hit and score line further down,
// so it has to be known before that line is printed.
foreach (var song in songs) loudestSongAbove = Math.Max(loudestSongAbove, Loudness.IntegratedAbove(song.Clip.Samples, song.Clip.SampleRate, 200));
float worstMix = 0f;
foreach (var sound in sounds)
{
    var clip = sound.Clip;
    double lufs = Loudness.Integrated(clip.Samples, clip.SampleRate);
    double target = SoundLevels.Of(sound.Role);
    double above = Loudness.IntegratedAbove(clip.Samples, clip.SampleRate, 200);
    string mix = "", over = "";
    if (sound.Role != SoundRole.Song)
    {
        // The worst peak stays a linear gain here. It becomes decibels only when printed, and
        // worstMix must still be a gain when it goes through the output limiter.
        float worst = songs.Max(s => MixModel.WorstPeak(clip, s.Clip));
        worstMix = Math.Max(worstMix, worst);
        // Offsets step through each song by 10 ms, so a 2 s song adds 200 of them. Both count and
        // hot cut the song's length to whole steps in the same way, which keeps the share within 0
        // to 100%.
        int count = songs.Sum(s => (int)(s.Clip.Length / 0.01));
        int hot = songs.AsParallel().Sum(song => Enumerable.Range(0, (int)(song.Clip.Length / 0.01))
            .Count(k => MixModel.PeakAt(clip, song.Clip, k * 0.01) > OutputLimiter.Ceiling));
        mix = $"{Decibels.FromGain(worst),8:F1}";
        over = $"{100.0 * hot / count,5:F1}%";
    }
    Console.WriteLine($"{sound.Name,-26} {sound.Role,-10} {clip.Length,6:F2} {Decibels.FromGain(Decibels.Peak(clip.Samples)),9:F1} {lufs,7:F1} {target,7:F1} {Signed(lufs - target),6} {above,7:F1} {mix,8} {over,6}");
}
Console.WriteLine();
Console.WriteLine($"worst mixed peak, any effect over any song at any offset: {Decibels.FromGain(worstMix):F1} dBFS before the limiter, " +
                  $"{Decibels.FromGain(OutputLimiter.Apply(worstMix)):F1} dBFS after it");
Console.WriteLine($"loudest song through the 200 Hz high-pass: {loudestSongAbove:F1} LUFS; hits and score above it by: " +
                  string.Join(", ", effects.Where(e => e.Role == SoundRole.HitOrScore)
                      .Select(e => $"{e.Name} {Signed(Loudness.IntegratedAbove(e.Clip.Samples, e.Clip.SampleRate, 200) - loudestSongAbove)} LU")));
Console.WriteLine();

PrintAliasing();
PrintSimilarity(songs);
// Timings run the recipes and the song renderer, not the WAV files, so they are left out when a
// directory is measured.
if (directory is null) PrintTimings();
return 0;

static string Signed(double value) => Math.Round(value, 1).ToString("+0.0;-0.0;0.0", System.Globalization.CultureInfo.InvariantCulture);

static void PrintAliasing()
{
    Console.WriteLine($"Oscillators: off-harmonic energy against the harmonics, each instrument held steady on its highest note in the songs, at {MusicComposer.SampleRate} Hz");
    // Maps each preset back to its property name by reflection. ToDictionary throws on equal keys,
    // so no two presets may compare equal.
    var presets = typeof(Instruments).GetProperties(BindingFlags.Public | BindingFlags.Static)
        .ToDictionary(p => (Instrument)p.GetValue(null)!, p => p.Name);
    // Finds the highest pitch each instrument plays across the tracks of the song book. Equal
    // instruments share one entry, and the later lookup in presets names those that match a
    // preset.
    var highest = new Dictionary<Instrument, int>();
    foreach (var score in SongBook.Scores)
        foreach (var track in score.Tracks)
            foreach (var note in ScoreNotation.Parse(track.Notes).Notes)
                foreach (int pitch in note.Pitches)
                    highest[track.Instrument] = Math.Max(highest.GetValueOrDefault(track.Instrument), pitch);
    Console.WriteLine($"{"instrument",-22} {"wave",-8} {"note",5} {"Hz",7} {"off-harmonic dB",16}");
    double worst = double.NegativeInfinity;
    foreach (var (instrument, pitch) in highest.OrderBy(p => presets.GetValueOrDefault(p.Key, "~")))
    {
        string name = presets.TryGetValue(instrument, out var preset) ? preset : "(a variant)";
        // Noise has no harmonic series to measure against, so it gets no row and does not count
        // towards the worst figure.
        if (instrument.Waveform == Waveform.Noise) continue;
        float hz = Synth.NoteFrequency(pitch);
        double db = Aliasing.OffHarmonicDb(instrument, hz, MusicComposer.SampleRate);
        worst = Math.Max(worst, db);
        Console.WriteLine($"{name,-22} {instrument.Waveform,-8} {pitch,5} {hz,7:F0} {db,16:F1}");
    }
    Console.WriteLine($"worst: {worst:F1} dB");
    Console.WriteLine();
}

static void PrintSimilarity(List<GameSound> songs)
{
    Console.WriteLine("Songs: chroma similarity (cosine of pitch-class profiles; 1 = the same key and chords)");
    var profiles = songs.Select(s => Chroma.Profile(s.Clip.Samples, s.Clip.SampleRate)).ToArray();
    var names = songs.Select(s => s.Clip.Name).ToArray();
    Console.WriteLine($"{"",-10}" + string.Concat(names.Select(n => $"{n,10}")));
    // With fewer than two songs no pair is compared, so this stays 0 and the pair's name stays
    // empty.
    double worst = 0;
    string worstPair = "";
    for (int i = 0; i < songs.Count; i++)
    {
        Console.Write($"{names[i],-10}");
        for (int j = 0; j < songs.Count; j++)
        {
            double s = Chroma.Similarity(profiles[i], profiles[j]);
            Console.Write(i == j ? $"{"-",10}" : $"{s,10:F2}");
            // The table shows both halves, but i < j lets each pair compete once and keeps a
            // song's perfect match with itself out of the result.
            if (i < j && s > worst) (worst, worstPair) = (s, $"{names[i]} / {names[j]}");
        }
        Console.WriteLine();
    }
    Console.WriteLine($"largest pairwise similarity: {worst:F3} ({worstPair})");
    Console.WriteLine();
}

static void PrintTimings()
{
    Console.WriteLine($"Synthesis on {Environment.ProcessorCount} cores, median of 3 (first, cold, in brackets); cpu is the time of all threads together");
    var scores = SongBook.Scores;
    (double Wall, double Cpu) Time(Action work)
    {
        // Runs the work four times and sets the first, cold run apart. The other three are sorted
        // by wall time and the middle one is returned, with the cpu time of that same run: warm
        // walls of 340, 300 and 310 ms give 310.
        var runs = new List<(double Wall, double Cpu)>();
        var process = Process.GetCurrentProcess();
        for (int i = 0; i < 4; i++)
        {
            // Process keeps the values it has read until Refresh, so without this call and the one
            // after the work the cpu difference would come from stale figures.
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var watch = Stopwatch.StartNew();
            work();
            double wall = watch.Elapsed.TotalMilliseconds;
            process.Refresh();
            runs.Add((wall, (process.TotalProcessorTime - cpu).TotalMilliseconds));
        }
        var warm = runs.Skip(1).OrderBy(r => r.Wall).ToList();
        // Written without a line break, so that Row finishes the same line with the median and the
        // label.
        Console.Write($"({runs[0].Wall,6:F0} ms) ");
        return warm[1];
    }
    void Row(string what, Action work)
    {
        var (wall, cpu) = Time(work);
        Console.WriteLine($"{wall,6:F1} ms wall {cpu,6:F0} ms cpu  {what}");
    }
    Row("every song, every note synthesised in turn, one song after another", () =>
    {
        foreach (var score in scores) MusicComposer.Render(score, reuseNotes: false);
    });
    Row("every song, each distinct note once (on all cores), one song after another", () =>
    {
        foreach (var score in scores) MusicComposer.Render(score);
    });
    Row("every song, distinct notes once, all songs at once", () => Parallel.ForEach(scores, score => MusicComposer.Render(score)));
    Row("every effect, one after another", () =>
    {
        foreach (var make in Recipes.Effects()) make();
    });
    // The song index picks the clip through GameSounds, unlike the rows above that call the
    // renderer directly. Reading Samples inside the delegate keeps any work put off until that
    // read within the measured time.
    Row("everything at once: all effects and songs, levelled (what --export-sounds does)", () =>
        Parallel.ForEach(Recipes.Effects().Concat(scores.Select((score, i) => (Func<SoundClip>)(() =>
        {
            var clip = GameSounds.Song(i);
            _ = clip.Samples;
            return clip;
        }))), make => make()));
    // Take goes by position in the Recipes list, so reordering that list changes what this row
    // measures.
    Row("what a runner scene plays first: its effects and one song, all at once", () =>
        Parallel.ForEach(Recipes.Effects().Take(11).Append(() =>
        {
            var clip = GameSounds.Song(0);
            _ = clip.Samples;
            return clip;
        }), make => make()));
    // Renders each song once with note reuse and once without, outside the timed rows. The
    // comparison has no tolerance: a single differing sample or a different length prints NO, and
    // All stops at the first song that fails.
    bool same = scores.All(score => MusicComposer.Render(score).Samples.AsSpan().SequenceEqual(MusicComposer.Render(score, reuseNotes: false).Samples));
    Console.WriteLine($"cached and parallel renders equal the plain one, sample for sample: {(same ? "yes" : "NO")}");
}

static List<GameSound> FromDirectory(string directory, IReadOnlyList<GameSound> catalogue)
{
    // Goes by the catalogue rather than the folder's contents: the order is kept, other files are
    // ignored, and a sound without a file is reported on standard error and dropped. The copy
    // replaces only the clip, so the role, and with it the target level, still comes from the
    // catalogue.
    var found = new List<GameSound>();
    foreach (var sound in catalogue)
    {
        string path = Path.Combine(directory, sound.Name + ".wav");
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"missing: {path}");
            continue;
        }
        found.Add(sound with { Clip = WavFile.Read(sound.Clip.Name, File.ReadAllBytes(path)) });
    }
    return found;
}
