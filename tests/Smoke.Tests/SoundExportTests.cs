/*
 * Runs the game as a child process to export its sounds into a fresh temporary directory, compares
 * each file with the clip in memory, then checks that the option without a directory is refused.
 */
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Platform.Audio;

namespace OrbitArcade.Smoke.Tests;

/// <summary><c>--export-sounds DIR</c> writes every clip the game plays, and needs no display.</summary>
public sealed class SoundExportTests
{
    [Fact]
    public void ExportWritesEveryClipByItsRoleAsAWavThatReadsBackAsTheGamePlaysIt()
    {
        string directory = Path.Combine(Path.GetTempPath(), "orbit-arcade-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, _, error) = GameProcess.Run(["--export-sounds", directory], new Dictionary<string, string?> { ["DISPLAY"] = null });

            Assert.True(exit == 0, error);
            foreach (var sound in GameSounds.All())
            {
                // A missing file makes the read throw, which fails the test too.
                var clip = WavFile.Read(sound.Name, File.ReadAllBytes(Path.Combine(directory, sound.Name + ".wav")));
                Assert.Equal(sound.Clip.SampleRate, clip.SampleRate);
                Assert.Equal(sound.Clip.SampleCount, clip.SampleCount);
                // The peak may differ by 0.001: 0.5 may read back as 0.4995.
                Assert.Equal(sound.Clip.Samples.Max(), clip.Samples.Max(), 1e-3f);
            }
            var (refused, _, complaint) = GameProcess.Run(["--export-sounds"], new Dictionary<string, string?>());
            Assert.Equal(2, refused);
            Assert.Contains("--export-sounds", complaint);
        }
        finally
        {
            // A failed export may leave no directory, and deleting it then would throw and hide
            // the first failure.
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }
}
