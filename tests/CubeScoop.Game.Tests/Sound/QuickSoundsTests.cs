/*
 * Checks the throttle, the rising collect pitch, the source rings and the volume of the quick
 * sounds inside a headless game. The controller is reached through static members, so each test
 * builds its TestGame first and then moves time on by running frames of 1/60 s. CollectSoundsApart
 * spaces its sounds beyond the throttle and returns their pitches, which the pitch and ring tests
 * compare with what the sources hold.
 */
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Sound;

public class QuickSoundsTests
{
    private static QuickSoundsController Controller(TestGame game) =>
        game.Scene.Find("Controllers")!.GetComponent<QuickSoundsController>()!;

    private static int Playing(AudioSource[] ring) => ring.Count(s => s.IsPlaying);

    /// <summary>Collect sounds 0.2 s apart, each past the throttle; the pitch each was played at.</summary>
    private static List<float> CollectSoundsApart(TestGame game, int count)
    {
        var pitches = new List<float>();
        for (int i = 0; i < count; i++)
        {
            game.Seconds(0.2f);
            // Read before the call, because playing a sound moves CurrentPitch on to the value for
            // the next one.
            pitches.Add(QuickSoundsController.CurrentPitch);
            QuickSoundsController.PlayCollectSound();
        }
        return pitches;
    }

    [Fact]
    public void Ten_collects_within_a_throttle_window_give_one_sound_and_one_pulse()
    {
        using var game = new TestGame();
        game.Seconds(0.5f);
        int pulses = Haptics.PulseCount;
        // No frame runs between the ten calls, so they fall at one moment and the throttle lets a
        // single one through.
        for (int i = 0; i < 10; i++) QuickSoundsController.PlayCollectSound();
        Assert.Equal(1, Playing(QuickSoundsController.CollectSources));
        Assert.Equal(pulses + 1, Haptics.PulseCount);
    }

    [Fact]
    public void The_collect_pitch_rises_by_its_step_and_wraps_after_two()
    {
        using var game = new TestGame();
        Controller(game).collectPitchStep = 0.25f;
        var pitches = CollectSoundsApart(game, 6);
        // After 1.8 another step would give 2.05, which is above 2, so the sixth sound is back at
        // 0.8.
        Assert.Equal([0.8f, 1.05f, 1.3f, 1.55f, 1.8f, 0.8f], pitches.Select(p => MathF.Round(p, 3)));
        game.Seconds(2.2f); // a streak ends after 2 s without a collect sound
        QuickSoundsController.PlayCollectSound();
        // The new streak played 0.8 and left 1.05 for the next sound. Had the old streak gone on,
        // this sound would have played at 1.05 and left 1.3.
        Assert.Equal(0.8f + 0.25f, QuickSoundsController.CurrentPitch, 3);
    }

    [Fact]
    public void Picks_are_throttled_to_one_per_0_08_s_and_pulses_need_vibration()
    {
        using var game = new TestGame();
        game.Seconds(0.5f);
        QuickSoundsController.PlayPickSound();
        int pulses = Haptics.PulseCount;
        game.Frames(3); // 0.05 s
        QuickSoundsController.PlayPickSound();
        Assert.Equal(1, Playing(QuickSoundsController.PickSources));
        GameSettings.Vibration.Value = false;
        game.Frames(3); // 0.1 s after the first
        QuickSoundsController.PlayPickSound();
        Assert.Equal(2, Playing(QuickSoundsController.PickSources));
        Assert.Equal(pulses, Haptics.PulseCount);
        for (int i = 0; i < 2; i++) Assert.InRange(QuickSoundsController.PickSources[i].Pitch, 0.49f, 0.53f);
    }

    [Fact]
    public void A_volume_change_reaches_every_source_of_both_rings()
    {
        using var game = new TestGame();
        SoundLayer.SetVolume(0f);
        Assert.All(QuickSoundsController.PickSources.Concat(QuickSoundsController.CollectSources), s => Assert.Equal(0f, s.Volume));
        Assert.Equal(0f, GameSettings.Volume.Value);
    }

    [Fact]
    public void Collect_sounds_take_the_sources_of_their_ring_in_turn()
    {
        using var game = new TestGame();
        // With a step of 0.1 the eight sounds run from 0.8 to 1.5 without wrapping, so a pitch
        // identifies the sound that a source played last.
        Controller(game).collectPitchStep = 0.1f;
        var pitches = CollectSoundsApart(game, 8);
        var ring = QuickSoundsController.CollectSources;
        Assert.Equal(6, ring.Length);
        // Sounds 1 to 6 took sources 0 to 5; sounds 7 and 8 came round to sources 0 and 1 again.
        float[] expected = [pitches[6], pitches[7], pitches[2], pitches[3], pitches[4], pitches[5]];
        Assert.Equal(expected, ring.Select(s => s.Pitch));
    }
}
