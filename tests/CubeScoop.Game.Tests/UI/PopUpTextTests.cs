/*
 * Steps the one shared pop-up text through its positive, negative and alternative animations and
 * samples scale, alpha, height and visibility at chosen moments. The three work on the same text
 * object, so what one leaves behind when it is cut short is what the next starts from.
 */
using CubeScoop.Game;

namespace CubeScoop.Game.Tests.UI;

public class PopUpTextTests
{
    private static UIController U => UIController.Instance!;

    [Fact]
    public void A_positive_pop_up_springs_up_holds_fades_and_hides()
    {
        using var game = new TestGame();
        UIController.ShowPositivePopUpText();
        var text = U.popupText;
        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal("POP UP TEXT", text.Content);
        // The scale peaks at 1.5 about 0.2 s in, is back at 1 and fully opaque by 1.2 s, and the
        // text has faded and been hidden by 1.55 s.
        game.Seconds(0.2f);
        Assert.Equal(1.5f, text.Transform.LocalScale.X, 2);
        game.Seconds(1f);
        Assert.Equal(1f, text.Transform.LocalScale.X, 3);
        Assert.Equal(1f, text.Color.A);
        game.Seconds(0.35f);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(0f, text.Color.A, 3);
    }

    [Fact]
    public void A_new_pop_up_cuts_the_running_one_short()
    {
        using var game = new TestGame();
        UIController.ShowPositivePopUpText();
        game.Seconds(0.1f);
        UIController.ShowNegativePopUpText();
        var text = U.popupText;
        // The negative pop-up sets the scale at once, before any frame, so the half-grown size
        // doesn't carry over.
        Assert.Equal(1f, text.Transform.LocalScale.X);
        game.Seconds(0.25f);
        Assert.Equal(0f, text.Transform.LocalPosition.Y, 2); // dropped onto its parent's middle
        game.Seconds(2f);
        Assert.True(text.GameObject.ActiveSelf); // the positive one's hide never came
        Assert.Equal(0f, text.Color.A, 3);
    }

    [Fact]
    public void Only_the_positive_pop_up_shows_the_text_and_the_alternative_keeps_its_scale()
    {
        using var game = new TestGame();
        var text = U.popupText;
        UIController.ShowPositivePopUpText();
        UIController.ShowPositivePopUpTextAlternative(); // the positive one stopped at scale 0
        game.Seconds(0.3f);
        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal(0f, text.Transform.LocalScale.X); // stays invisible

        // Runs to its end this time, so the text is inactive when the alternative starts; that one
        // moves it but doesn't switch it on.
        UIController.ShowPositivePopUpText();
        game.Seconds(2f);
        Assert.False(text.GameObject.ActiveSelf);
        UIController.ShowPositivePopUpTextAlternative();
        game.Seconds(0.6f);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(0f, text.RectTransform.AnchoredPosition.Y, 2); // it rose all the same
    }
}
