/*
 * Checks how recipe text becomes levels: joined lines, comments, the optional pile part and the
 * place named in errors. One test also rebuilds the shipped database from its recipe, so a change
 * to either file without the other fails here.
 */
namespace CubeScoop.Author.Tests;

public sealed class RecipeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-recipe").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_shipped_database_is_what_its_recipe_makes()
    {
        string built = DatabaseCommands.BuildText(RepoFiles.Recipe);
        // A plain True in place of Equal makes the failure say which command to run.
        Assert.True(built == File.ReadAllText(RepoFiles.Levels),
            "assets/levels/levels.json differs from what assets/authoring/levels.recipe makes; run the tool's build command");
    }

    [Fact]
    public void Recipe_lines_join_parts_go_on_after_a_backslash_and_skip_comments()
    {
        string path = Path.Combine(dir, "r.recipe");
        // The backslash joins the last two lines, so two levels remain: 2 x 1 x 2 = 4 cubes, then
        // 1 + 1 = 2.
        File.WriteAllText(path, "# two levels\n\nblocks --size 2x1x2   # four cubes\nblocks --size 1x1x1 --x -3 + \\\n  blocks --size 1x1x1 --x 3\n");
        var levels = Recipe.Build(path);
        Assert.Equal([4, 2], levels.Select(l => l.ItemsAmount));
    }

    [Theory]
    [InlineData("blocks --size 2x1x2 + pile 4.5", 4.5f, null)]
    [InlineData("blocks --size 2x1x2", null, null)]
    [InlineData("blocks --size 2x1x2 + pile 0", null, "the pile size must be a number from 0.5 to 40")]
    [InlineData("blocks --size 2x1x2 + pile big", null, "the pile size must be a number from 0.5 to 40")]
    public void A_pile_part_gives_the_level_its_own_sweep_size(string line, float? pile, string? error)
    {
        string path = Path.Combine(dir, "r.recipe");
        File.WriteAllText(path, line + "\n");
        if (error != null)
        {
            Assert.Contains(error, Assert.Throws<AuthoringException>(() => Recipe.Build(path)).Message);
            return;
        }
        // Without a pile part the size stays null, not zero.
        Assert.Equal(pile, Assert.Single(Recipe.Build(path)).PileSize);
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
