using OrbitArcade.Desktop.Window;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Hosting;

return Launcher.Run(args, GameBuildList.Create(), new DesktopWindow(Console.Error), Console.Out, Console.Error);
