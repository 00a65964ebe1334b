using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

/// <summary>
/// No cube can come to rest where play cannot collect it: loose cubes left against the walls, in the
/// pockets beside the corner blocks and in the top corners are collected by the built-in player,
/// through the pointer and the game's own frame, even when the pile is far too small to start the sweep.
/// </summary>
public class FieldReachTests
{
    private const float CubeHalf = 0.325f;

    /// <summary>Where a cube flush against wall <paramref name="wall"/> touches corner block <paramref name="corner"/>.</summary>
    private static Vector3 Pocket(int wall, int corner)
    {
        var (n1, o1) = FieldOutline.Edges[wall];
        var (n2, o2) = FieldOutline.Edges[corner];
        // n1·p = o1 + h and n2·p = o2 + h, solved for the cube's centre p.
        float a = o1 + CubeHalf, b = o2 + CubeHalf;
        float det = n1.X * n2.Y - n1.Y * n2.X;
        return new Vector3((a * n2.Y - b * n1.Y) / det, 0.32f, (n1.X * b - n2.X * a) / det);
    }

    /// <summary>The eight pockets, each beside one corner block on one of its two walls.</summary>
    private static IEnumerable<Vector3> Pockets()
    {
        for (int corner = FieldOutline.Walls; corner < FieldOutline.Edges.Length; corner++)
            for (int wall = 0; wall < FieldOutline.Walls; wall++)
            {
                var p = Pocket(wall, corner);
                if (float.IsFinite(p.X) && MathF.Abs(p.X) < SceneTuning.FieldHalfWidth && p.Z > SceneTuning.FieldBottom && p.Z < SceneTuning.FieldTop)
                    yield return p;
            }
    }

    public static TheoryData<string, float, float, float> Spots()
    {
        var data = new TheoryData<string, float, float, float>
        {
            // Left in a top corner, beyond where the scoop used to reach.
            { "top left corner, from a long run", -7.09f, 0.32f, 11.09f },
            { "top right corner", 7.09f, 0.32f, 11.09f },
            { "against the bottom wall", 0f, 0.32f, SceneTuning.FieldBottom + CubeHalf },
            { "against the left wall, low", -SceneTuning.FieldHalfWidth + CubeHalf, 0.32f, -12f },
            { "against the right wall, high", SceneTuning.FieldHalfWidth - CubeHalf, 0.32f, 9.4f },
        };
        int i = 0;
        foreach (var p in Pockets()) data.Add($"corner pocket {++i}", p.X, p.Y, p.Z);
        return data;
    }

    private static Level Loose(params Vector3[] spots) =>
        new(spots.Select(p => new ItemSave(Item.Cube, ItemBehaviour.Falling, p, Vector3.Zero, new Vector3(0.5f),
            new Color(0.5f, 0.25f, 1f, 1f), Vector3.Zero)).ToArray());

    [Fact]
    public void There_are_eight_corner_pockets_on_the_field()
    {
        var pockets = Pockets().ToList();
        Assert.Equal(8, pockets.Count);
        foreach (var p in pockets) Assert.All(Enumerable.Range(0, FieldOutline.Edges.Length), e => Assert.True(FieldOutline.Inside(e, p) > CubeHalf - 1e-3f));
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_loose_cube_left_there_is_collected_by_play(string where, float x, float y, float z)
    {
        using var game = new TestGame([Loose(new Vector3(x, y, z)), TestGame.Cubes(3)]);
        var bot = new PlayerBot();
        Assert.True(game.FramesUntil(bot, () => GameController.CurrentLevelNumber == 2, 60 * 60),
            $"the cube {where} was not collected within a minute");
    }

    [Fact]
    public void A_small_level_with_a_cube_in_every_corner_pocket_is_won_without_the_sweep()
    {
        var spots = Pockets().Append(new Vector3(-7.09f, 0.32f, 11.09f)).ToArray();
        using var game = new TestGame([Loose(spots), TestGame.Cubes(3)]);
        var bot = new PlayerBot();
        bool swept = false;
        bool won = game.FramesUntil(bot, () =>
        {
            swept |= LevelController.AbsorbEverythingActive;
            return GameController.CurrentLevelNumber == 2;
        }, 60 * 180);
        Assert.True(won, $"{LevelController.ActiveCubesAmount} of {spots.Length} cubes were left after three minutes");
        Assert.False(swept, "the pile of a few cubes started the sweep, so the test proves nothing");
    }

    [Fact]
    public void Every_spot_where_a_cube_can_rest_has_a_push_toward_the_absorber()
    {
        using var game = new TestGame();
        var dead = new List<string>();
        for (float z = SceneTuning.FieldBottom; z <= SceneTuning.FieldTop; z += 0.1f)
            for (float x = -SceneTuning.FieldHalfWidth; x <= SceneTuning.FieldHalfWidth; x += 0.1f)
            {
                var p = new Vector3(x, 0.32f, z);
                if (!FieldOutline.CanRest(p) || BotAim.PlanarDistance(p, SceneTuning.AbsorberPoint) < LevelController.MinAbsorberSize) continue;
                if (!BotAim.CanPush(p, ScoopBehaviour.NormalLevelScoopScale)) dead.Add($"({x:F1}, {z:F1})");
            }
        Assert.True(dead.Count == 0, $"{dead.Count} spots out of reach, e.g. {string.Join(", ", dead.Take(8))}");
    }
}
