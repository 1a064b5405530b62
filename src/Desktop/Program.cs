using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Hosting;

return Launcher.Run(args, GameBuildList.Create(), window: null, Console.Out, Console.Error);
