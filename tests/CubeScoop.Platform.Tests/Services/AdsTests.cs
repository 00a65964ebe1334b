/*
 * Exercises the two ad services without a real ad: OffAds, which refuses requests, and
 * SimulatedAds, which plays them out on a card with a countdown. Time moves only through Update,
 * which Run calls in steps of one frame, so no test waits on a real clock. Answers arrive through
 * the callback given with the request, and the tests collect them in a list to check both their
 * value and their number. Loading, countdown, early closing, pointer presses and chained ads are
 * covered.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

public class AdsTests
{
    private const float Frame = 1f / 60f;

    private static void Run(IAdsService ads, float seconds)
    {
        // Steps whole frames, so the time passed can exceed the request by up to a frame, plus
        // rounding. The checks therefore keep clear of exact limits.
        for (float t = 0; t < seconds; t += Frame) ads.Update(Frame);
    }

    [Fact]
    public void Ads_off_answer_every_request_at_once_with_false()
    {
        var ads = new OffAds();
        var answers = new List<bool>();
        ads.ShowInterstitial(answers.Add);
        ads.ShowRewardedVideo(answers.Add, showErrorMessage: true);
        // Ten further seconds show that no late or second answer follows the immediate ones.
        Run(ads, 10f);

        Assert.Equal([false, false], answers);
        Assert.False(ads.IsRewardedVideoReady);
        Assert.False(ads.IsShowing);
        Assert.Null(ads.Card);
    }

    [Fact]
    public void A_rewarded_video_is_ready_after_the_delay_and_again_after_each_use()
    {
        var ads = new SimulatedAds(readyDelay: 3f);
        int loaded = 0;
        ads.RewardedVideoLoaded += () => loaded++;

        Run(ads, 2.5f);
        Assert.False(ads.IsRewardedVideoReady);
        // 2.5 s and 1 s make 3.5 s, past the delay of 3 s.
        Run(ads, 1f);
        Assert.True(ads.IsRewardedVideoReady);
        Assert.Equal(1, loaded);

        ads.ShowRewardedVideo(_ => { }, false);
        Assert.False(ads.IsRewardedVideoReady);
        ads.Close();
        // The delay counts anew after a use, even one that was closed early, and the loaded event
        // is raised again at its end.
        Run(ads, 2.5f);
        Assert.False(ads.IsRewardedVideoReady);
        Run(ads, 1f);
        Assert.True(ads.IsRewardedVideoReady);
        Assert.Equal(2, loaded);
    }

    [Fact]
    public void A_rewarded_video_rewards_when_the_countdown_runs_out_and_not_when_closed_early()
    {
        var ads = new SimulatedAds(readyDelay: 0f);
        // One update lets the delay of 0 run out before the video is asked for.
        ads.Update(Frame);
        var results = new List<bool>();

        ads.ShowRewardedVideo(results.Add, false);
        Assert.True(ads.IsShowing);
        Assert.Equal(AdCardKind.RewardedVideo, ads.Card!.Kind);
        Run(ads, SimulatedAds.RewardedSeconds - 0.5f);
        Assert.Empty(results);
        // About 0.5 s should be left; the range allows for the step of a frame.
        Assert.InRange(ads.Card!.SecondsLeft, 0.3f, 0.7f);
        Run(ads, 1f);
        Assert.Equal([true], results);
        Assert.False(ads.IsShowing);

        ads.Update(Frame);
        ads.ShowRewardedVideo(results.Add, false);
        Run(ads, 2f);
        ads.Close();
        // Two seconds in, the countdown is still running, so closing answers false. The earlier
        // true is not repeated.
        Assert.Equal([true, false], results);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_a_second_and_closes_itself_later()
    {
        var ads = new SimulatedAds();
        var results = new List<bool>();

        ads.ShowInterstitial(results.Add);
        Assert.False(ads.Card!.CanClose);
        // The call is ignored: the card stays, and no answer is added, as the list below shows a
        // single entry.
        ads.Close();
        Assert.True(ads.IsShowing); // too early to close
        Run(ads, SimulatedAds.InterstitialMinimumSeconds + 0.1f);
        ads.Close();
        Assert.Equal([true], results);

        ads.ShowInterstitial(results.Add);
        Run(ads, SimulatedAds.InterstitialSeconds + 0.1f);
        // Unlike a rewarded video, an interstitial answers true both when it is closed by hand and
        // when its time runs out.
        Assert.Equal([true, true], results);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void Without_a_ready_video_the_answer_is_false_at_once_with_an_optional_message()
    {
        var ads = new SimulatedAds(readyDelay: 3f);
        var results = new List<bool>();

        ads.ShowRewardedVideo(results.Add, showErrorMessage: false);
        Assert.Equal([false], results);
        Assert.False(ads.IsShowing);

        ads.ShowRewardedVideo(results.Add, showErrorMessage: true);
        // The answer comes at once, while the message is still showing; dismissing it is not
        // needed for the callback.
        Assert.Equal([false, false], results);
        Assert.Equal(AdCardKind.Message, ads.Card!.Kind);
        ads.PointerDown(new Vector2(10, 10)); // any press dismisses the message
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void The_close_button_is_hit_in_pointer_coordinates_and_a_callback_may_chain_the_next_ad()
    {
        _ = new Scene(); // the card covers its screen
        var ads = new SimulatedAds(readyDelay: 0f);
        ads.Update(Frame);
        var results = new List<bool>();
        // The next ad is requested from inside the answer to the first. The interstitial must be
        // out of the way by then, or the second request would be refused or its card lost.
        ads.ShowInterstitial(shown => { results.Add(shown); ads.ShowRewardedVideo(results.Add, false); });
        Run(ads, 1.5f);

        ads.PointerDown(new Vector2(Screen.Width / 2f, Screen.Height / 2f)); // the middle of the card does nothing
        Assert.Empty(results);
        ads.PointerDown(new Vector2(Screen.Width - 30, Screen.Height - 30)); // top right, y up
        // A single entry means the chained video was accepted and is still waiting for its own
        // answer; a refusal would have added false.
        Assert.Equal([true], results);
        Assert.True(ads.IsShowing);
        Assert.Equal(AdCardKind.RewardedVideo, ads.Card!.Kind);
    }
}
