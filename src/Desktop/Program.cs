using OrbitArcade.Desktop.Window;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Hosting;

if (args is [DisplayProbe.OpenGlProbeArgument]) return DisplayProbe.RunOpenGlProbe();
return Launcher.Run(args, GameBuildList.Create(), new DesktopWindow(Console.Error), Console.Out, Console.Error);
