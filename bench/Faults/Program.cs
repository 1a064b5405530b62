using System.Globalization;
using OrbitArcade.Bench.Faults;

// The fault suite: kill -9 trials of the save path and a long soak of every scene.
// Usage: orbit-faults kill [--trials N] [--seed N]
//        orbit-faults soak [--minutes M] [--seed N] [scene ...]
string command = args.Length > 0 ? args[0] : "help";
int trials = 200, seed = 1;
double minutes = 60;
var scenes = new List<string>();
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--trials": trials = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--minutes": minutes = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default: scenes.Add(args[i]); break;
    }
}

switch (command)
{
    case "kill":
        return KillTrials.Run(trials, seed);
    case "soak":
        return Soak.Run(minutes, seed, scenes);
    case "shop" when scenes.Count == 1:
        return KillTrials.Shop(scenes[0]);
    default:
        Console.WriteLine("usage: orbit-faults kill [--trials N] [--seed N] | soak [--minutes M] [--seed N] [scene ...]");
        return command == "help" ? 0 : 2;
}
