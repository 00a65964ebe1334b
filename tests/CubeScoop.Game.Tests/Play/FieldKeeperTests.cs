/*
 * Pushes a loose cube past a side wall by writing its position, then counts the frames until the
 * game brings it back, and checks that a resting cube beyond the opposite wall stays put. Both
 * tests build a level, tap to start play and let a second pass before they look. A second, small
 * level follows the one under test.
 */
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

/// <summary>Loose cubes found off the field go back onto it; resting ones are left where they are.</summary>
public class FieldKeeperTests
{
    private static readonly Color Purple = new(0.5f, 0.25f, 1f, 1f);

    [Theory]
    [InlineData(600, ItemBehaviour.Normal, false)] // one loose cube among many resting ones, last in the layout
    [InlineData(300, ItemBehaviour.Normal, true)]  // first, where slices that run round the end reach it
    [InlineData(300, ItemBehaviour.Falling, false)] // many loose cubes
    public void A_loose_cube_forced_beyond_a_wall_is_back_inside_it_at_rest_within_a_round_of_the_layout(int others, ItemBehaviour behaviour, bool first)
    {
        // Its index in the layout, 0 or last, is how the cube is found again after loading.
        var loose = new ItemSave(Item.Cube, ItemBehaviour.Falling, new Vector3(-4f, 0.325f, 10f), Vector3.Zero, new Vector3(0.5f), Purple, Vector3.Zero);
        var rest = TestGame.Cubes(others, z: 8f, behaviour: behaviour).Items;
        var level = new Level(first ? [loose, .. rest] : [.. rest, loose]);
        using var game = new TestGame([level, TestGame.Cubes(3)]);
        game.Tap();
        game.Seconds(1f);
        var cube = TestGame.Cube(first ? 0 : others);
        cube.Transform.Position = new Vector3(12f, 0.4f, 3f);
        // Rounds up at 200 cubes a frame: 601 cubes give 800 / 200 = 4 frames, 301 give 2.
        int rounds = (others + 1 + 199) / 200, frames = 0;
        // Runs one frame past the limit at most, so a cube that never returns fails the next
        // assertion instead of hanging the test.
        while (cube.Transform.Position.X > SceneTuning.FieldHalfWidth && frames <= rounds)
        {
            game.Frames(1);
            frames++;
        }
        Assert.True(frames <= rounds, $"the cube was still beyond the wall after {frames} frames");
        // Put back half a unit inside the wall at height 1, with Z kept.
        Assert.Equal(new Vector3(SceneTuning.FieldHalfWidth - 0.5f, 1f, 3f), cube.Transform.Position);
        Assert.Equal(Vector3.Zero, cube.rigidbodyRef.Velocity);
    }

    [Fact]
    public void A_resting_cube_beyond_a_wall_is_left_there()
    {
        var outside = new Vector3(-12f, 0.33f, 0f);
        var level = new Level([.. TestGame.Cubes(5).Items, new ItemSave(Item.Cube, ItemBehaviour.Normal, outside, Vector3.Zero, new Vector3(0.5f), Purple, Vector3.Zero)]);
        using var game = new TestGame([level, TestGame.Cubes(3)]);
        game.Tap();
        game.Seconds(1f);
        Assert.Equal(outside, TestGame.Cube(5).Transform.Position);
    }
}
