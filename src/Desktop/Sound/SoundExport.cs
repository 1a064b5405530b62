/*
 * Writes the game's sounds into a directory as WAV files, printing a line for each, and returns an
 * exit code: 0 when done, 1 when the directory or a file cannot be written, 2 for bad arguments.
 */
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Platform.Audio;

namespace OrbitArcade.Desktop.Sound;

/// <summary><c>--export-sounds DIR</c>: every clip the game plays, as a WAV named after the part it plays.</summary>
internal static class SoundExport
{
    public const string Option = "--export-sounds";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // The option itself counts as the first argument, so two means exactly one directory; a
        // second one starting with "--" is taken for another option.
        if (args.Count != 2 || args[1].StartsWith("--", StringComparison.Ordinal))
        {
            error.WriteLine($"{Option}: expected one directory and no other option");
            return 2;
        }
        string directory = args[1];
        try
        {
            Directory.CreateDirectory(directory);
            var sounds = GameSounds.All();
            // Rendering runs in parallel and finishes before the loop below, which writes and
            // prints in list order.
            Parallel.ForEach(sounds, sound => sound.Clip.Prepare().Wait());
            foreach (var sound in sounds)
            {
                string path = Path.Combine(directory, sound.Name + ".wav");
                using (var file = File.Create(path)) WavFile.Write(file, sound.Clip);
                output.WriteLine($"{path,-50} {sound.Role,-10} {sound.Clip.Length,6:F2} s");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{Option}: cannot write to {directory}: {e.Message}");
            return 1;
        }
    }
}
