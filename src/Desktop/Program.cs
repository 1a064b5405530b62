using System.Runtime.InteropServices;
using OrbitArcade.Desktop.Sound;
using OrbitArcade.Desktop.Window;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Hosting;

if (args is [SoundExport.Option, ..]) return SoundExport.Run(args, Console.Out, Console.Error);

// A termination signal ends the game as a quit does: saved, the dump written, then the usual
// 128 + signal exit code. A second signal while that runs stops the process at once.
var shutdown = new ShutdownRequest();
void OnSignal(PosixSignalContext context, int exitCode) => context.Cancel = shutdown.Request(exitCode);
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => OnSignal(c, 143));
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => OnSignal(c, 130));
using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => OnSignal(c, 129));

return Launcher.Run(args, GameBuildList.Create(), new DesktopWindow(Console.Error, shutdown), Console.Out, Console.Error, shutdown);
