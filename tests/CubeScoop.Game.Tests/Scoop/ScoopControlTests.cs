/*
 * Drives the scoop in a headless game and checks how drags, resets, level modes and the developer
 * switch change its target, position, limits and size. Apart from the quaternion blend, which
 * needs no scene, the tests build a TestGame of their own and run its frames. Tunable fields are
 * set on the component in the scene, while results are read from ScoopBehaviour's static members,
 * so a setting has to be made before the static call that uses it. Tests of movement tap first,
 * because the finger drives nothing until the level has been started.
 */
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Scoop;

public class ScoopControlTests
{
    /// <summary>
    /// Gives the instance behind ScoopBehaviour's static members, for tests that change its tunable
    /// fields. A scene without an object named Scoop fails here with a null reference.
    /// </summary>
    private static ScoopBehaviour Scoop(TestGame game) => game.Scene.Find("Scoop")!.GetComponent<ScoopBehaviour>()!;

    [Fact]
    public void The_drag_is_relative_and_scaled_to_the_field()
    {
        using var game = new TestGame();
        // A sensitivity other than 1 makes the factor show up in the expected values below.
        Scoop(game).touchSens = 2f;
        game.Tap();
        var start = ScoopBehaviour.CurrentPosition;
        // The first frame of a press only gives the drag its starting point; the next frame's 54
        // px on both axes are what moves the target.
        game.Frames(1, true, new Vector2(100, 100));
        Assert.Equal(start, ScoopBehaviour.TargetPosition); // a press does not jump
        game.Frames(1, true, new Vector2(154, 154));
        var moved = ScoopBehaviour.TargetPosition - start;
        // At sensitivity 1, 54 px of the screen's width span a tenth of the field between the border
        // markers; vertical motion is scaled by 1.2 times the field's depth over its width.
        float width = LevelController.RightBorder.X - LevelController.LeftBorder.X;
        float depth = LevelController.TopBorder.Z - LevelController.BottomBorder.Z;
        Assert.Equal(2f * width * 54f / Screen.Width, moved.X, 3);
        // The width cancels out, so vertical motion depends on the depth alone: 54 px on a screen
        // 540 wide at sensitivity 2 give 2 * 0.1 * 1.2 = 0.24 of the field's depth.
        Assert.Equal(2f * width * 54f / Screen.Width * depth * 1.2f / width, moved.Z, 3);
        Assert.Equal(0f, moved.Y, 5);
    }

    [Fact]
    public void Nothing_moves_while_touch_is_inactive()
    {
        using var game = new TestGame();
        game.Tap();
        var start = ScoopBehaviour.CurrentPosition;
        // The level is set up again: its start screen waits, and the finger drives nothing.
        LevelController.LoadLevel(LevelsDatabase.GetLevelByNumber(1), LevelMode.Normal);
        Assert.False(ScoopBehaviour.IsTouchActive);
        game.Frames(1, true, new Vector2(100, 100));
        game.Frames(30, true, new Vector2(300, 400));
        // The drag covers 200 px across and 300 up, far more than the rounding of a comparison
        // could hide.
        Assert.Equal(start, ScoopBehaviour.TargetPosition);
        Assert.Equal(start, ScoopBehaviour.CurrentPosition);

        // A target set before the touch went off is not followed either.
        ScoopBehaviour.TargetPosition = start + new Vector3(3f, 0f, 3f);
        // No finger is down here, so only the step that follows the target could move the scoop.
        game.Frames(30);
        Assert.Equal(start, ScoopBehaviour.CurrentPosition);
    }

    [Fact]
    public void Positions_are_clamped_inside_the_cut_corner_limits()
    {
        using var game = new TestGame();
        var scoop = Scoop(game);
        // The limits are read once: they do not depend on the corner size, which only ClampToField
        // applies.
        var (l, r, b, t) = ScoopBehaviour.Limits;
        // Clamps the point (x, z) with the given corner size and expects (ex, ez). The size is
        // written to the component on each call, so the cases do not depend on their order.
        void Check(float corner, float x, float z, float ex, float ez)
        {
            scoop.cornerSize = corner;
            var p = ScoopBehaviour.ClampToField(new Vector3(x, 0f, z));
            Assert.Equal(ex, p.X, 4);
            Assert.Equal(ez, p.Z, 4);
        }
        Check(5f, 0f, t + 7f, 0f, t);                 // plain clamp of z
        Check(5f, r + 13f, 0f, r, 0f);                // plain clamp of x
        Check(5f, r, t, r, t - 5f);                   // at the right limit the z range narrows by the whole corner
        // The cut is the corner size less the distance to the side limit: 5 - 2.8 = 2.2 comes off
        // the top.
        Check(5f, r - 2.8f, t, r - 2.8f, t - 2.2f);   // inside the right band by 2.2
        Check(5f, l, b, l, b + 5f);                   // left corner
        Check(5f, l + 2.8f, t, l + 2.8f, t - 2.2f);   // inside the left band by 2.2
        // One unit inside the left limit the cut is 5 - 1 = 4, so a z below the field is raised to
        // b + 4.
        Check(5f, l + 1f, b - 3f, l + 1f, b + 4f);
        // A corner deeper than half the depth crosses the bounds: below the lower one gives the
        // lower one, anything else the upper one.
        float deep = (t - b) / 2f + 1f;
        Assert.True(deep < r - l, "the left band stays out of this case");
        Check(deep, r, b, r, b + deep);
        Check(deep, r, t, r, t - deep);
    }

    [Fact]
    public void Limits_follow_the_mode_scale()
    {
        using var game = new TestGame();
        var s = Scoop(game);
        // The margin is this distance times the scale of the mode: 3.2 * 1 on a normal level, 3.2
        // * 2 = 6.4 with the big scoop.
        s.minDistToBorder = 3.2f;
        s.normalLevelScoopScale = 1f;
        s.hugeLevelScoopScale = 2f;
        var right = LevelController.RightBorder.X;
        var top = LevelController.TopBorder.Z;
        // InitBounds works the limits out again from the border markers, so it is called after the
        // fields above are set.
        ScoopBehaviour.InitBounds(LevelMode.Normal);
        Assert.Equal((LevelController.LeftBorder.X + 3.2f, right - 3.2f, LevelController.BottomBorder.Z + 3.2f, top - 3.2f),
            ScoopBehaviour.Limits);
        ScoopBehaviour.InitBounds(LevelMode.BigScoop);
        Assert.Equal(right - 6.4f, ScoopBehaviour.Limits.Right, 4);
        Assert.Equal(top - 6.4f, ScoopBehaviour.Limits.Top, 4);
    }

    [Fact]
    public void The_scoop_moves_a_tenth_of_the_way_turns_toward_the_target_and_keeps_its_heading_when_close()
    {
        using var game = new TestGame();
        game.Tap();
        var start = ScoopBehaviour.CurrentPosition;
        ScoopBehaviour.TargetPosition = start + new Vector3(5f, 0f, 0f);
        game.Frames(3); // at least one fixed step
        var heading = game.Scene.Find("Scoop")!.Transform.Forward;
        Assert.True(heading.X > 0.1f, "turns toward +x");
        // One step covers a tenth of the 5 units, that is 0.5; the bound of 0.4 leaves some room.
        Assert.True(ScoopBehaviour.CurrentPosition.X > start.X + 0.4f);

        // A target within 0.1 units keeps the last heading.
        ScoopBehaviour.TargetPosition = ScoopBehaviour.CurrentPosition + new Vector3(0f, 0f, 0.05f);
        var before = ScoopBehaviour.TargetRotation;
        game.Frames(3);
        Assert.Equal(before, ScoopBehaviour.TargetRotation);
    }

    [Fact]
    public void Resets_put_the_scoop_back_and_stop_it()
    {
        using var game = new TestGame();
        game.Tap();
        // A far target keeps the scoop moving and turning when the reset comes; at rest the test
        // would prove nothing.
        ScoopBehaviour.TargetPosition = ScoopBehaviour.CurrentPosition + new Vector3(4f, 0f, 6f);
        game.Seconds(0.5f);
        // The reset pulls the target position and rotation to where the scoop is now. Stopping the
        // body alone would not do, as the scoop would set off again for the old target.
        ScoopBehaviour.ResetVelocity();
        var here = ScoopBehaviour.CurrentPosition;
        Assert.Equal(here, ScoopBehaviour.TargetPosition);
        Assert.Equal(game.Scene.Find("Scoop")!.Transform.Rotation, ScoopBehaviour.TargetRotation);
        game.Seconds(0.3f);
        Assert.True(Vector3.Distance(here, ScoopBehaviour.CurrentPosition) < 0.01f);

        // Unlike ResetVelocity, this one also moves the scoop to its default place and clears its
        // turn.
        ScoopBehaviour.ResetPosition();
        Assert.Equal(ScoopBehaviour.DefaultScoopPosition, ScoopBehaviour.CurrentPosition);
        Assert.Equal(Quaternion.Identity, game.Scene.Find("Scoop")!.Transform.Rotation);
        Assert.Equal(ScoopBehaviour.DefaultScoopPosition, ScoopBehaviour.TargetPosition);
    }

    [Fact]
    public void A_bonus_level_grows_the_scoop_and_a_normal_one_sets_its_scale_at_once()
    {
        // The stored level 5 is a bonus level in the default set, so the growth starts with the
        // game.
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        var graphics = ScoopBehaviour.DefaultScoopGraphicsTransform;
        // The count is taken before the growth and compared as a difference, since Haptics is
        // shared by the whole process.
        int pulses = Haptics.PulseCount;
        game.Seconds(0.42f);
        // The growth overshoots: at 0.42 s the scoop is larger than its final size, and by 0.72 s
        // it has settled.
        Assert.True(graphics.LocalScale.X > ScoopBehaviour.HugeLevelScoopScale);
        game.Seconds(0.3f);
        Assert.Equal(ScoopBehaviour.HugeLevelScoopScale, graphics.LocalScale.X, 4);
        Assert.Equal(pulses + 1, Haptics.PulseCount);

        GameController.SkipLevel(); // level 6 is normal
        // No frame runs after the skip, so the scale must have been set directly and not by a
        // tween.
        Assert.Equal(ScoopBehaviour.NormalLevelScoopScale, graphics.LocalScale.X, 4);
    }

    [Fact]
    public void Leaving_a_bonus_level_while_the_scoop_grows_leaves_the_normal_size()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        // At 0.2 s the growth is still under way; the second that follows the skip gives a growth
        // left running time to overwrite the normal size.
        game.Seconds(0.2f);
        GameController.SkipLevel();
        game.Seconds(1f);
        Assert.Equal(ScoopBehaviour.NormalLevelScoopScale, ScoopBehaviour.DefaultScoopGraphicsTransform.LocalScale.X, 4);
    }

    [Fact]
    public void The_developer_switch_cycles_through_all_scoop_modes_with_their_sizes_and_limits()
    {
        using var game = new TestGame();
        game.Tap();
        var graphics = ScoopBehaviour.DefaultScoopGraphicsTransform;
        float huge = ScoopBehaviour.HugeLevelScoopScale, margin = ScoopBehaviour.MinDistToBorder;
        float right = LevelController.RightBorder.X;
        // In each enlarged mode the margin to the border grows by the same factor as the scoop: X4
        // has twice the huge scale and twice the huge margin.
        var expected = new (ScoopBehaviour.ScoopMode Mode, float Scale, float Margin)[]
        {
            (ScoopBehaviour.ScoopMode.X2, huge, margin * huge),
            (ScoopBehaviour.ScoopMode.X4, 2f * huge, margin * huge * 2f),
            (ScoopBehaviour.ScoopMode.X6, 3f * huge, margin * huge * 3f),
        };
        foreach (var (mode, scale, limit) in expected)
        {
            // Each call goes one mode further, so the rows above must stand in the order of the
            // cycle: X2, X4, X6, then Drawing and back to Normal.
            ScoopBehaviour.ScoopChangeScoopModeDev();
            Assert.Equal(mode, ScoopBehaviour.ScoopModeDev);
            game.Seconds(0.7f); // the growth ends
            Assert.True(graphics.GameObject.ActiveSelf);
            Assert.Equal(scale, graphics.LocalScale.X, 4);
            Assert.Equal(right - limit, ScoopBehaviour.Limits.Right, 4);
        }

        ScoopBehaviour.ScoopChangeScoopModeDev();
        Assert.Equal(ScoopBehaviour.ScoopMode.Drawing, ScoopBehaviour.ScoopModeDev);
        Assert.False(graphics.GameObject.ActiveSelf);
        Assert.True(TestGame.UI.drawingPanel.ActiveSelf);

        ScoopBehaviour.ScoopChangeScoopModeDev();
        Assert.Equal(ScoopBehaviour.ScoopMode.Normal, ScoopBehaviour.ScoopModeDev);
        Assert.True(graphics.GameObject.ActiveSelf);
        // Checked without running a frame: the return to the normal size is immediate, while the
        // enlarged modes grow over time.
        Assert.Equal(ScoopBehaviour.NormalLevelScoopScale, graphics.LocalScale.X, 4);
        Assert.Equal(right - margin, ScoopBehaviour.Limits.Right, 4);
    }

    /// <summary>
    /// A drawing level starts with neither scoop visible, as the plain one is hidden and the drawn
    /// one is inactive too.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Normal, 1, true)]
    [InlineData(LevelMode.BigScoop, 5, true)]
    [InlineData(LevelMode.Drawing, 10, false)]
    public void Each_mode_starts_with_the_plain_scoop_shown_or_hidden_and_no_drawn_one(LevelMode mode, int level, bool plainShown)
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: level);
        Assert.Equal(mode, LevelController.CurrentLevelMode);
        Assert.Equal(plainShown, ScoopBehaviour.DefaultScoopGraphicsTransform.GameObject.ActiveSelf);
        Assert.False(ScoopBehaviour.MeshGeneratorData.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Rows of start rotation, target rotation, blend amount and expected rotation.
    /// </summary>
    public static TheoryData<Quaternion, Quaternion, float, Quaternion> Blends => new()
    {
        // Halfway from no turn to a quarter turn about y is an eighth turn.
        { Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f) },
        // The same turn written with the opposite sign is blended the short way round.
        { Quaternion.Identity, -Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f) },
        { Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f), 1f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f) },
        // An all-zero target (no heading yet) leaves the rotation as it is; one zero part is no such target.
        { Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), new Quaternion(0f, 0f, 0f, 0f), 0.2f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) },
        { Quaternion.Identity, new Quaternion(0f, 0f, 1f, 0f), 1f, new Quaternion(0f, 0f, 1f, 0f) },
        { Quaternion.Identity, new Quaternion(0f, 1f, 0f, 0f), 1f, new Quaternion(0f, 1f, 0f, 0f) },
        { Quaternion.Identity, new Quaternion(1f, 0f, 0f, 0f), 1f, new Quaternion(1f, 0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Turning_blends_rotations_the_short_way_and_keeps_them_unit_length(Quaternion from, Quaternion to, float t, Quaternion expected)
    {
        var q = ScoopBehaviour.Nlerp(from, to, t);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f, $"expected {expected}, got {q}");
        // A plain linear blend comes out short: halfway between no turn and a quarter turn its
        // length is cos 22.5°, about 0.92, so the result has to be normalized.
        Assert.Equal(1f, q.Length(), 5);
    }
}
