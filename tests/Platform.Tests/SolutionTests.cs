/*
 * Climbs from the test's output folder to the one holding OrbitArcade.sln, then fails with a list
 * of the .csproj files that the solution does not name.
 */
namespace OrbitArcade.Platform.Tests;

/// <summary>The solution is what every build and CI compiles, so it must list every project of the repository.</summary>
public class SolutionTests
{
    [Fact]
    public void EveryProjectOfTheRepositoryIsInTheSolution()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "OrbitArcade.sln"))) root = root.Parent;
        Assert.NotNull(root);
        // Slashes are made alike here and in the paths below, so the comparison works on Windows
        // and Linux. The quotes in the search make a path match whole, not as the tail of a longer
        // one.
        string solution = File.ReadAllText(Path.Combine(root.FullName, "OrbitArcade.sln")).Replace('\\', '/');
        var missing = new[] { "src", "tests", "bench" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root.FullName, folder), "*.csproj", SearchOption.AllDirectories))
            .Select(path => Path.GetRelativePath(root.FullName, path).Replace('\\', '/'))
            .Where(relative => !solution.Contains('"' + relative + '"', StringComparison.Ordinal))
            .ToList();
        Assert.Empty(missing);
    }
}
