/*
 * Runs the keyboard player and turns the outcome into an exit code. With --trace, a seed and a
 * mode, it plays a single game of up to 90 seconds, prints its trace and returns 0. Otherwise
 * Report plays and prints each difficulty in turn; easy and normal must both reach their
 * thresholds for exit code 0, while hard is only reported.
 */
using OrbitArcade.Playability;

// The evidence that a person can play the hex world from the keyboard: the keyboard test
// player on ten seeds per difficulty, and how each game went.
if (args.Length == 3 && args[0] == "--trace")
{
    Measure.Play(int.Parse(args[1]), int.Parse(args[2]), 90f, Console.Out);
    return 0;
}

const float EasySeconds = 30f;
const float LongSeconds = 90f;
string[] names = ["easy", "normal", "hard"];
bool ok = true;

var easy = Report(0, EasySeconds);
int survived = easy.Count(r => !r.Died);
Console.WriteLine($"easy: survived {EasySeconds:0} s in {survived} of 10 (wanted: at least 8)");
ok &= survived >= 8;

var normal = Report(1, LongSeconds);
int three = normal.Count(r => r.Score >= 3);
Console.WriteLine($"normal: scored 3 or more in {three} of 10 (wanted: at least 6)");
ok &= three >= 6;

var hard = Report(2, LongSeconds);
Console.WriteLine($"hard: median score {Median(hard.Select(r => (float)r.Score))}, median survival {Median(hard.Select(r => r.Survived)):0.0} s (hard stays hard)");
return ok ? 0 : 1;

// The mode is both the index into names and the number of the button the input script presses.
List<GameResult> Report(int mode, float seconds)
{
    var results = Measure.Seeds(mode, seconds);
    Console.WriteLine($"{names[mode]}, up to {seconds:0} s of play, reaction {KeyboardPlayer.ReactionTime} s:");
    Console.WriteLine("  seed  survived s  score  end");
    foreach (var r in results)
        Console.WriteLine($"  {r.Seed,4}  {r.Survived,10:0.0}  {r.Score,5}  {(r.Died ? "died: " + r.Death : "alive")}");
    return results;
}

// For 1, 4, 7, 10 it averages the middle pair to 5.5; no values give 0.
static float Median(IEnumerable<float> values)
{
    var v = values.OrderBy(x => x).ToArray();
    return v.Length == 0 ? 0f : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2f;
}
