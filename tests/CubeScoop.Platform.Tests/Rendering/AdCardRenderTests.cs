using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform.Tests.Rendering;

/// <summary>What an advertisement card leaves visible of the game behind it, read back from real frames.</summary>
[Collection(ProcessWide.Name)]
public class AdCardRenderTests : IClassFixture<WindowFixture>, IDisposable
{
    private readonly WindowFixture window;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cubescoop-adcard-" + Guid.NewGuid().ToString("N"));

    public AdCardRenderTests(WindowFixture window) => this.window = window;

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [DisplayFact]
    public void An_interstitial_and_a_rewarded_video_cover_the_game_and_a_message_only_dims_it()
    {
        Color behindInterstitial = CornerBehind(ads => ads.ShowInterstitial(_ => { }));
        Color behindVideo = CornerBehind(ads => ads.ShowRewardedVideo(_ => { }, true));
        Color behindMessage = CornerBehind(ads => ads.ShowRewardedVideo(_ => { }, true), ready: false);

        // The game behind is plain white; a cover shows none of it, a dimmed game some.
        Assert.Equal(behindInterstitial, behindVideo);
        Assert.True(behindInterstitial.R < 0.06f && behindInterstitial.G < 0.08f, $"the interstitial lets the game through: {behindInterstitial}");
        Assert.True(behindMessage.G > behindInterstitial.G + 0.04f, $"a message should only dim the game: {behindMessage}");
    }

    /// <summary>The colour of the bottom-left corner with a card shown over a white scene.</summary>
    private Color CornerBehind(Action<SimulatedAds> show, bool ready = true)
    {
        var scene = new Scene();
        scene.CreateObject("Main Camera").AddComponent<Camera>().ClearColor = Color.White;
        var ads = new SimulatedAds(readyDelay: ready ? 0f : 1000f);
        scene.Ads = ads;
        ads.Update(0.01f);
        show(ads);
        Assert.True(ads.IsShowing);

        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "frame.png");
        window.Loop(scene).Run(2, path);
        var image = RL.LoadImage(path);
        try
        {
            var c = RL.GetImageColor(image, 2, image.Height - 3);
            return new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
