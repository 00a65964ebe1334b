namespace CubeScoop.Author.Tests;

public sealed class RecipeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-recipe").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_shipped_database_is_what_its_recipe_makes()
    {
        string built = DatabaseCommands.BuildText(RepoFiles.Recipe);
        Assert.True(built == File.ReadAllText(RepoFiles.Levels),
            "assets/levels/levels.json differs from what assets/authoring/levels.recipe makes; run the tool's build command");
    }

    [Fact]
    public void Recipe_lines_join_parts_go_on_after_a_backslash_and_skip_comments()
    {
        string path = Path.Combine(dir, "r.recipe");
        File.WriteAllText(path, "# two levels\n\nblocks --size 2x1x2   # four cubes\nblocks --size 1x1x1 --x -3 + \\\n  blocks --size 1x1x1 --x 3\n");
        var levels = Recipe.Build(path);
        Assert.Equal([4, 2], levels.Select(l => l.ItemsAmount));
    }

    [Fact]
    public void A_bad_recipe_line_is_named_by_its_line_number()
    {
        string path = Path.Combine(dir, "r.recipe");
        File.WriteAllText(path, "blocks\n\nblocks --size 1x1x1 +\\\n picture nowhere.png\n");
        var e = Assert.Throws<AuthoringException>(() => Recipe.Build(path));
        Assert.StartsWith($"{path}:3: ", e.Message);
        Assert.Contains("nowhere.png", e.Message);
    }
}
