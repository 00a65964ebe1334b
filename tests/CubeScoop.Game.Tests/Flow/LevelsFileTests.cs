using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Flow;

public class LevelsFileTests
{
    private const string Item = "{\"type\": 0, \"behaviour\": 0, \"position\": [0, 0.3, 0], \"rotation\": [0, 0, 0], \"scale\": [0.5, 0.5, 0.5], \"color\": [1, 0, 0, 1]}";

    private static string File(string levels) =>
        "{\"absorbedColor\": [0,0,0,1], \"absorbedEmissionColor\": [0,0,0,1], \"levels\": [" + levels + "]}";

    [Fact]
    public void Written_levels_read_back_the_same()
    {
        var item = new ItemSave(Game.Item.Cube, ItemBehaviour.Explosion, new Vector3(1.5f, 0.25f, -2f), new Vector3(0, 45, 0),
            new Vector3(0.5f), new Color(0.25f, 0.5f, 0.75f, 1f), new Vector3(0, -1, 2));
        var levels = new List<Level> { new([item]), new([item, item], LevelType.Huge) };
        string json = LevelsFileWriter.Write(levels, Color.White, Color.Black, []);
        var db = LevelsFile.Parse(json, "levels.json", CubeFactory.Templates());
        var back = db.Levels[0].Items[0];
        Assert.Equal(item.Position, back.Position);
        Assert.Equal(item.Rotation, back.Rotation);
        Assert.Equal(item.Color, back.Color);
        Assert.Equal(item.ExplosionPosition, back.ExplosionPosition);
        Assert.Equal(ItemBehaviour.Explosion, back.Behaviour);
        Assert.Equal(LevelType.Huge, db.Levels[1].LevelType);
    }

    [Theory]
    [InlineData("not json", "levels.json: not valid JSON")]
    [InlineData("[]", "levels.json: the file must hold one JSON object")]
    [InlineData("ONE", "levels.json: the database must hold at least two levels, it holds 1")]
    [InlineData("EMPTY", "levels.json: level 2: a level must hold at least one cube")]
    [InlineData("COLOR", "levels.json: level 2, item 1: field \"color\": must hold 4 numbers from 0 to 1")]
    [InlineData("BEHAVIOUR", "levels.json: level 1, item 1: field \"behaviour\": must be one of 0 (Normal), 1 (Falling), 2 (Explosion)")]
    [InlineData("MISSING", "levels.json: level 1, item 1: field \"position\": is missing")]
    public void A_broken_file_names_the_file_level_and_field(string kind, string message)
    {
        string json = kind switch
        {
            "ONE" => File("{\"items\": [" + Item + "]}"),
            "EMPTY" => File("{\"items\": [" + Item + "]}, {\"items\": []}"),
            "COLOR" => File("{\"items\": [" + Item + "]}, {\"items\": [" + Item.Replace("[1, 0, 0, 1]", "[1, 0, 2, 1]") + "]}"),
            "BEHAVIOUR" => File("{\"items\": [" + Item.Replace("\"behaviour\": 0", "\"behaviour\": 7") + "]}, {\"items\": [" + Item + "]}"),
            "MISSING" => File("{\"items\": [" + Item.Replace("\"position\": [0, 0.3, 0], ", "") + "]}, {\"items\": [" + Item + "]}"),
            _ => kind,
        };
        var e = Assert.Throws<LevelDataException>(() => LevelsFile.Parse(json, "levels.json", CubeFactory.Templates()));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        var e = Assert.Throws<LevelDataException>(() => LevelsFile.Load("/nonexistent/levels.json", CubeFactory.Templates()));
        Assert.StartsWith("/nonexistent/levels.json: cannot read", e.Message);
    }

    [Fact]
    public void The_shipped_level_file_is_valid_and_holds_a_big_level()
    {
        string path = Path.Combine(AppContext.BaseDirectory, LevelsFile.DefaultRelativePath);
        var db = LevelsFile.Load(path, CubeFactory.Templates());
        Assert.True(db.Levels.Length >= 12);
        Assert.Contains(db.Levels, l => l.ItemsAmount >= 500);
    }
}
