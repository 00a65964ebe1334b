/*
 * Drives the UI widgets through a headless game loop and checks buttons, text and particle bursts.
 * Each test builds a canvas in the fixture's fresh scene, then steps frames with a chosen pointer
 * state and reads the widget back. The text and burst tests also wrap their work in ThreadBytes,
 * with a limit of 0 bytes, so an allocation in the measured calls fails them.
 */
using System.Numerics;

namespace CubeScoop.Platform.Tests.UI;

[Collection(ProcessWide.Name)]
public class WidgetTests : UiFixture
{
    /// <summary>
    /// The centre of the 540 x 960 screen, where the 300 x 120 button lies; OffButton is near a
    /// corner, outside it.
    /// </summary>
    private static readonly Vector2 OnButton = new(270, 480);
    private static readonly Vector2 OffButton = new(20, 20);

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, false, 0)]
    public void Button_clicks_on_release_over_it_after_a_press_on_it(bool downOn, bool upOn, bool interactable, int clicks)
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        var button = UIFactory.CreateButton("b", canvas.Transform, new Vector2(300, 120), "OK", Color.White, Color.White);
        button.Interactable = interactable;
        int count = 0;
        button.OnClick += () => count++;

        // Press, move while held, release. The second row presses on the button and drags off
        // before letting go, the third drags on from outside; neither may click.
        Frame(true, downOn ? OnButton : OffButton);
        Frame(true, upOn ? OnButton : OffButton);
        Frame(false, upOn ? OnButton : OffButton);

        Assert.Equal(clicks, count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_group_that_is_not_interactable_blocks_but_does_not_click()
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        var button = UIFactory.CreateButton("b", canvas.Transform, new Vector2(300, 120), "OK", Color.White, Color.White);
        // The group sits on the canvas, the button's parent, and the button's own Interactable is
        // left alone, so the refusal has to come down from the parent.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        int count = 0;
        button.OnClick += () => count++;

        Frame(true, OnButton);
        Assert.True(Pointer.ConsumedByUi);
        Frame(false, OnButton);
        Assert.Equal(0, count);
    }

    [Fact]
    public void Text_numbers_read_back_and_writing_them_does_not_allocate()
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        ThreadBytes.AtMost(0, () =>
        {
            var text = UIFactory.CreateText("t", canvas.Transform, new Vector2(100, 50), "", 40, Color.White);
            text.SetNumber(10);
            Assert.Equal("10", text.Content);
            text.SetNumber(12.5f, "G7");
            Assert.Equal(12.5f.ToString("G7"), text.Content);
            text.Content = "hello";
            // Equal text in a different string object, so the measured writes can't pass merely by
            // getting the same reference.
            string same = new string("hello".AsSpan());

            long bytes = ThreadBytes.Around(() =>
            {
                for (int i = 0; i < 100; i++)
                {
                    text.Content = same;
                    text.SetNumber(7);
                    text.SetNumber(7);
                    text.SetNumber(3.25f);
                }
            });
            // The number is written with the culture's decimal separator, so a comma is accepted
            // too.
            Assert.Equal("3.25", text.Content.Replace(',', '.'));
            return bytes;
        });
    }

    [Fact]
    public void Confetti_burst_flies_falls_and_ends_without_allocating_per_frame()
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        ParticleBurst burst = null!;
        float startY = 0f;
        // The pieces are made with the burst: its first play and its frames allocate nothing.
        ThreadBytes.AtMost(0, () =>
        {
            // Null on the first pass; if the body is run again, the burst of the pass before is
            // switched off first.
            burst?.GameObject.SetActive(false);
            burst = UIFactory.CreateBurst("c", canvas.Transform);
            burst.Count = 40;
            burst.Duration = 1f;
            long bytes = ThreadBytes.Around(burst.Play);
            Assert.Equal(40, burst.AliveCount);
            Frame(false, OffButton);
            startY = MeanY(burst);
            return bytes + ThreadBytes.Around(() =>
            {
                for (int i = 0; i < 6; i++) burst.Update();
            });
        });
        Assert.True(MeanY(burst) > startY, "pieces are thrown upward first");
        for (int i = 0; i < 54; i++) burst.Update();
        Assert.True(MeanY(burst) < startY, "then gravity brings them down");

        // The cap of 200 frames makes a burst that never ends fail the assert below instead of
        // hanging the test.
        for (int i = 0; i < 200 && burst.IsPlaying; i++) Frame(false, OffButton);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.AliveCount);
    }

    private static float MeanY(ParticleBurst burst)
    {
        float sum = 0f;
        foreach (var p in burst.Particles) sum += p.Position.Y;
        return sum / burst.Particles.Length;
    }
}
