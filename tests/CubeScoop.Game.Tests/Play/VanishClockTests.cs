using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

public class VanishClockTests
{
    /// <summary>
    /// Every cube on the clock vanishes on the very frame a delayed call of its own, made at the
    /// same moment, runs: on the frame steps given, for delays of nothing, under one frame,
    /// exactly a few frames and up to half a second.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Cubes_vanish_on_the_frames_their_own_delayed_calls_would_run(float frame)
    {
        float[] delays = [0f, 0.01f, 1f / 60f, 0.05f, 0.1f, 0.2f, 0.3f, 0.5f];
        using var game = new TestGame([TestGame.Cubes(delays.Length), TestGame.Cubes(3)]);
        var clock = new VanishClock();
        var expected = new int[delays.Length];
        var actual = new int[delays.Length];
        int update = 0;
        for (int i = 0; i < delays.Length; i++)
        {
            int k = i;
            TestGame.Cube(i).VanishAfter(clock, delays[i]);
            Tweens.DelayedCall(delays[i], () => expected[k] = update);
        }
        clock.Start();
        for (update = 1; update <= 40; update++)
        {
            game.Loop.Frame(frame, default);
            for (int i = 0; i < delays.Length; i++)
                if (actual[i] == 0 && !TestGame.Cube(i).GameObject.ActiveSelf) actual[i] = update;
        }
        Assert.DoesNotContain(0, expected);
        Assert.Equal(expected, actual);
        Assert.All(delays, (_, i) => Assert.Equal(CubeState.Gone, TestGame.Cube(i).State));
    }

    [Fact]
    public void A_cube_set_up_again_before_its_delay_stays()
    {
        using var game = new TestGame([TestGame.Cubes(2), TestGame.Cubes(3)]);
        var clock = new VanishClock();
        TestGame.Cube(0).VanishAfter(clock, 0.1f);
        TestGame.Cube(1).VanishAfter(clock, 0.1f);
        clock.Start();
        TestGame.Cube(1).Init(TestGame.Cube(1).CubeData);
        game.Seconds(0.3f);
        Assert.False(TestGame.Cube(0).GameObject.ActiveSelf);
        Assert.True(TestGame.Cube(1).GameObject.ActiveSelf);
        Assert.False(clock.IsRunning);
    }
}
