/*
 * Feeds PauseMenu window events and pointer samples by hand, one Update per frame, and checks when
 * the panel opens, closes or returns a choice. The menu remembers where a press began between
 * updates, so the order of the samples matters in each test. Button centres come from
 * PauseMenuLayout for the same W and H that go to Update, which keeps the aimed points on the
 * buttons if the layout moves. The last test checks the layout itself at several screen sizes.
 */
using System.Numerics;

namespace CubeScoop.Platform.Tests.Rendering;

public class PauseMenuTests
{
    private const int W = 540, H = 960;
    private static readonly Vector2 Resume = PauseMenuLayout.ResumeButton(W, H).Center;
    private static readonly Vector2 Quit = PauseMenuLayout.QuitButton(W, H).Center;
    private static readonly Vector2 Outside = new(10f, 10f);

    private static readonly WindowEvents None = default;
    private static readonly WindowEvents Key = new(PauseKey: true, FocusLost: false, Minimised: false);

    private static PointerSample Up(Vector2 at) => new(false, at);
    private static PointerSample Down(Vector2 at) => new(true, at);

    [Theory]
    [InlineData(true, false, false, "pause key")]
    [InlineData(false, true, false, "focus lost")]
    [InlineData(false, false, true, "minimised")]
    public void Each_window_event_opens_the_panel(bool key, bool focus, bool minimised, string reason)
    {
        var menu = new PauseMenu();
        // The update that opens the panel returns no choice; opening shows only in IsOpen and
        // Reason.
        Assert.Equal(PauseChoice.None, menu.Update(new WindowEvents(key, focus, minimised), Up(Outside), W, H));
        Assert.True(menu.IsOpen);
        Assert.Equal(reason, menu.Reason);
    }

    /// <summary>
    /// PausesOnFocusLoss switches off that one cause alone: the key and minimising must still open
    /// the panel.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, true, true)]
    public void A_run_that_does_not_pause_on_a_lost_focus_still_pauses_on_the_key_and_minimising(bool key, bool focus, bool minimised, bool opens)
    {
        var menu = new PauseMenu { PausesOnFocusLoss = false };
        menu.Update(new WindowEvents(key, focus, minimised), Up(Outside), W, H);
        Assert.Equal(opens, menu.IsOpen);
    }

    /// <summary>
    /// Closing by the key counts as Resume, just like the button, so the caller handles one result
    /// for both.
    /// </summary>
    [Fact]
    public void The_pause_key_closes_an_open_panel_again()
    {
        var menu = new PauseMenu();
        menu.Update(Key, Up(Outside), W, H);
        Assert.Equal(PauseChoice.None, menu.Update(None, Up(Outside), W, H));
        Assert.Equal(PauseChoice.Resume, menu.Update(Key, Up(Outside), W, H));
        Assert.False(menu.IsOpen);
    }

    /// <summary>Pointer samples after the panel opened (with the pointer up), as "d" or "u" and where: r(esume), q(uit), o(utside).</summary>
    [Theory]
    [InlineData("u-r d-r u-r", PauseChoice.Resume, false)]
    [InlineData("d-q u-q", PauseChoice.Quit, true)]
    [InlineData("d-r u-o", PauseChoice.None, true)]  // slid off: cancelled
    [InlineData("d-o u-r", PauseChoice.None, true)]  // began outside
    [InlineData("d-q u-r", PauseChoice.None, true)]  // began on the other button
    [InlineData("d-r d-r d-r", PauseChoice.None, true)]  // still held
    public void A_button_acts_on_a_release_over_the_button_the_press_began_on(string samples, PauseChoice expected, bool stillOpen)
    {
        var menu = new PauseMenu();
        menu.Update(Key, Up(Outside), W, H);
        var chosen = PauseChoice.None;
        foreach (string s in samples.Split(' '))
        {
            // A sample such as "d-r" has the pointer state at index 0 and the place at index 2.
            var at = s[2] switch { 'r' => Resume, 'q' => Quit, _ => Outside };
            var c = menu.Update(None, new PointerSample(s[0] == 'd', at), W, H);
            // Keeps a choice once made, since the updates after it return None.
            if (c != PauseChoice.None) chosen = c;
        }
        Assert.Equal(expected, chosen);
        // Resume closes the panel itself, whereas Quit leaves it open and only reports the choice.
        Assert.Equal(stillOpen, menu.IsOpen);
    }

    /// <summary>
    /// The panel can open under a finger that is already down. That press and its release over the
    /// button must do nothing; only a new press, begun while the panel is open, can resume.
    /// </summary>
    [Fact]
    public void A_press_held_from_the_game_when_the_panel_opens_presses_nothing()
    {
        var menu = new PauseMenu();
        menu.Update(new WindowEvents(false, true, false), Down(Resume), W, H);
        Assert.Equal(PauseChoice.None, menu.Update(None, Down(Resume), W, H));
        Assert.Equal(PauseChoice.None, menu.Update(None, Up(Resume), W, H));
        Assert.True(menu.IsOpen);
        Assert.Equal(PauseChoice.None, menu.Update(None, Down(Resume), W, H));
        Assert.Equal(PauseChoice.Resume, menu.Update(None, Up(Resume), W, H));
    }

    /// <summary>
    /// Tall, wide, small and large screens. Parts may touch the panel's edge, and the panel the
    /// screen's.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(320, 400)]
    [InlineData(2560, 1440)]
    public void The_parts_sit_inside_the_panel_inside_the_screen_without_overlapping(int w, int h)
    {
        var panel = PauseMenuLayout.Panel(w, h);
        Rect[] parts = [PauseMenuLayout.Title(w, h), PauseMenuLayout.Hint(w, h), PauseMenuLayout.ResumeButton(w, h), PauseMenuLayout.QuitButton(w, h)];
        Assert.True(panel.XMin >= 0 && panel.YMin >= 0 && panel.XMax <= w && panel.YMax <= h, $"{panel}");
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            Assert.True(p.XMin >= panel.XMin && p.XMax <= panel.XMax && p.YMin >= panel.YMin && p.YMax <= panel.YMax, $"{p} in {panel}");
            // Starting at i + 1 takes each pair once. Only the y ranges are compared, so the parts
            // have to be stacked: two placed side by side would fail here.
            for (int j = i + 1; j < parts.Length; j++)
                Assert.True(p.YMax <= parts[j].YMin || parts[j].YMax <= p.YMin, $"{p} overlaps {parts[j]}");
        }
    }
}
