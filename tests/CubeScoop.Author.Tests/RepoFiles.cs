/*
 * Finds the repository by walking up from the test binaries to the nearest folder that holds
 * CubeScoop.sln, and builds the other paths on it.
 */
namespace CubeScoop.Author.Tests;

/// <summary>Paths in the repository the tests run from.</summary>
public static class RepoFiles
{
    public static string Root { get; } = FindRoot();

    public static string Recipe => Path.Combine(Root, CubeScoop.Author.Recipe.DefaultPath);
    public static string Levels => Path.Combine(Root, CubeScoop.Game.LevelsFile.DefaultRelativePath);

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "CubeScoop.sln"))) return d.FullName;
        // Runs in a static initialiser, so callers see it wrapped in a
        // TypeInitializationException.
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
