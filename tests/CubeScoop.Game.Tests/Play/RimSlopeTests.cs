using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

/// <summary>The floor's rise along the rims and corner blocks moves loose cubes off them, and nothing else.</summary>
public class RimSlopeTests
{
    [Theory]
    [InlineData(-8.675f, 0f, true)]      // against the left wall
    [InlineData(-4f, 11.675f, true)]     // against the top wall
    [InlineData(7.03f, -14.675f, true)]  // in the pocket beside the bottom right corner block
    [InlineData(-7.6f, 10.6f, true)]     // against the top left corner block
    [InlineData(-4f, -6f, false)]        // in the open field
    [InlineData(-7.9f, 0f, false)]       // just beyond the slope along the left wall
    // Among resting cubes: the slope looks only at the few loose ones.
    [InlineData(7.03f, -14.675f, true, 6)]
    [InlineData(-4f, -6f, false, 6)]
    public void A_loose_cube_slides_off_the_slope_and_comes_to_rest_beyond_it(float x, float z, bool onSlope, int resting = 0)
    {
        var start = new Vector3(x, 0.325f, z);
        var item = new ItemSave(Item.Cube, ItemBehaviour.Falling, start, Vector3.Zero, new Vector3(0.5f),
            new Color(0.5f, 0.25f, 1f, 1f), Vector3.Zero);
        var level = new Level([item, .. TestGame.Cubes(resting, z: 2f).Items]);
        using var game = new TestGame([level, TestGame.Cubes(3)]);
        game.Tap();
        game.Seconds(4f);
        var cube = (CubeBehaviour)LevelController.LogicTriggers[0];
        var end = cube.Transform.Position;
        Assert.True(FieldOutline.CanRest(end), $"the cube stayed on the slope at {end}");
        Assert.True(cube.rigidbodyRef.Velocity.Length() < 0.05f, $"the cube still moves at {cube.rigidbodyRef.Velocity}");
        float moved = BotAim.PlanarDistance(start, end);
        if (onSlope) Assert.True(moved > 0.1f, $"the cube moved only {moved}");
        else Assert.True(moved < 0.01f, $"a cube off the slope moved {moved}");
    }
}
