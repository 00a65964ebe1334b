/*
 * Feeds pointer samples through whole frames and checks which UI element takes a press and whether
 * the game may see it too. The fixture supplies the scene, the Frame step and the Box helper;
 * handlers that count their presses stand on stacked elements, and the static Pointer and UISystem
 * are read after the frame. Frames are order-dependent, since a press begins only when the pointer
 * goes from up to down. The last test leaves the pointer aside and checks how group alpha reaches
 * a graphic.
 */
using System.Numerics;

namespace CubeScoop.Platform.Tests.UI;

public class PointerRoutingTests : UiFixture
{
    /// <summary>
    /// The centre of the 540 x 960 screen, in pixels with y upwards.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 480);

    private sealed class Recorder : Component, IPointerDownHandler
    {
        public int Downs;
        public void OnPointerDown(Vector2 screenPosition) => Downs++;
    }

    /// <summary>
    /// The box is made after the full surface under the same canvas, so it lies on top. Its 200
    /// units are 100 pixels at scale 0.5, so it covers Middle but not (10, 10), where only the
    /// surface can be hit.
    /// </summary>
    private (Recorder Surface, Recorder Top, Image TopImage) TwoLayers()
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        var surface = UIFactory.CreateTouchSurface("surface", canvas.Transform).GameObject.AddComponent<Recorder>();
        var top = Box(canvas.Transform, "top", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        return (surface, top.GameObject.AddComponent<Recorder>(), top);
    }

    [Fact]
    public void A_press_in_one_scene_reaches_only_that_scene_s_canvases()
    {
        var (_, top, _) = TwoLayers();
        var other = new Scene();
        // Order 9 would win over the fixture's canvas if the two scenes shared their canvases, so
        // a wrong target would show in the counts.
        var otherTop = UIFactory.CreateImage("top", UIFactory.CreateCanvas(other, sortingOrder: 9).Transform, new Vector2(200, 200), Color.White)
            .GameObject.AddComponent<Recorder>();
        var otherLoop = new GameLoop(new HeadlessBackend(), other);

        otherLoop.Frame(HeadlessBackend.FrameTime, new PointerSample(true, Middle));
        Assert.Equal((0, 1), (top.Downs, otherTop.Downs));
        // The pointer is already down in the other scene's loop, yet this scene must still see a
        // new press.
        Frame(true, Middle);
        Assert.Equal((1, 1), (top.Downs, otherTop.Downs));
        Assert.Same(top.GetComponent<Image>(), UISystem.Raycast(Middle));
    }

    [Fact]
    public void Topmost_element_takes_the_press_and_the_game_does_not_see_it_until_release()
    {
        var (surface, top, _) = TwoLayers();

        Frame(true, Middle);
        Assert.Equal((0, 1), (surface.Downs, top.Downs));
        Assert.True(Pointer.ConsumedByUi);
        // The pointer has left the box while held; the press stays with the UI that took it,
        // wherever it moves.
        Frame(true, new Vector2(10, 10));
        Assert.True(Pointer.ConsumedByUi);
        // The frame of the release still counts as consumed, so the game does not see the end of a
        // press it never saw begin. The next frame clears it.
        Frame(false, new Vector2(10, 10));
        Assert.True(Pointer.ConsumedByUi);
        Frame(false, new Vector2(10, 10));
        Assert.False(Pointer.ConsumedByUi);

        Frame(true, new Vector2(10, 10));
        Assert.Equal((1, 1), (surface.Downs, top.Downs));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("group-not-blocking")]
    [InlineData("no-raycast-target")]
    [InlineData("handler-disabled-child-graphic")]
    public void Press_falls_through_elements_that_do_not_take_it(string how)
    {
        var (surface, top, image) = TwoLayers();
        switch (how)
        {
            case "inactive":
                image.GameObject.SetActive(false);
                break;
            case "group-not-blocking":
                var group = image.GameObject.AddComponent<CanvasGroup>();
                group.Alpha = 0f;
                group.BlocksRaycasts = false;
                break;
            case "no-raycast-target":
                image.RaycastTarget = false;
                break;
            case "handler-disabled-child-graphic":
                // A clear child graphic with no handler of its own passes the press up to its parent's.
                image.RaycastTarget = false;
                var child = Box(image.Transform, "label", new Vector2(0.5f), Vector2.Zero, new Vector2(50, 50));
                // A clear colour does not keep a graphic from being hit.
                child.Color = Color.Clear;
                break;
        }

        Frame(true, Middle);

        if (how == "handler-disabled-child-graphic") Assert.Equal((0, 1), (surface.Downs, top.Downs));
        else Assert.Equal((1, 0), (surface.Downs, top.Downs));
    }

    [Fact]
    public void Higher_canvas_wins_and_a_pass_through_surface_leaves_the_press_to_the_game()
    {
        // Despite its name this canvas is the upper one: its order of 5 beats the later canvas,
        // which keeps the default.
        var back = UIFactory.CreateCanvas(Scene, "back", sortingOrder: 5);
        var front = UIFactory.CreateCanvas(Scene, "front");
        var low = UIFactory.CreateTouchSurface("low", front.Transform).GameObject.AddComponent<Recorder>();
        var highImage = UIFactory.CreateTouchSurface("high", back.Transform);
        // The handler still gets the press and the raycast still finds the image; only the claim
        // on the game's pointer is dropped.
        highImage.BlocksGamePointer = false;
        var high = highImage.GameObject.AddComponent<Recorder>();

        Frame(true, Middle);

        Assert.Equal((1, 0), (high.Downs, low.Downs));
        Assert.False(Pointer.ConsumedByUi);
        Assert.Same(highImage, UISystem.Raycast(Middle));
    }

    [Fact]
    public void A_press_held_into_an_advertisement_card_ends_when_the_next_press_begins()
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        var surfaceImage = UIFactory.CreateTouchSurface("surface", canvas.Transform);
        surfaceImage.BlocksGamePointer = false;
        var surface = surfaceImage.GameObject.AddComponent<Recorder>();
        var button = Box(canvas.Transform, "button", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        var ads = new SimulatedAds();
        Scene.Ads = ads;
        Frame(true, Middle);
        Assert.True(button.IsPressed);
        // The card opens while the button is held, so the release two frames on goes to the card
        // and the button is left pressed.
        ads.ShowInterstitial(_ => { });
        Frame(true, Middle);
        Frame(false, Middle); // the card takes the release
        // The limit of 200 frames keeps the test from hanging if the card never closes; the
        // assertion below then fails instead.
        for (int i = 0; i < 200 && ads.IsShowing; i++) Frame(false, Middle);
        Assert.False(ads.IsShowing);

        // A new press outside the button must end the old one without a click, and must not be
        // held back from the game by it.
        Frame(true, new Vector2(10, 10));
        Assert.Equal(1, surface.Downs);
        Assert.False(Pointer.ConsumedByUi); // the surface's press reaches the game
        Assert.False(button.IsPressed);
        Frame(false, Middle); // released over the button, but the press began elsewhere
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Nested_canvas_groups_multiply_alpha_and_only_active_graphics_show()
    {
        var canvas = UIFactory.CreateCanvas(Scene);
        var outer = UIFactory.CreateElement("outer", canvas.Transform, new Vector2(10, 10));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIFactory.CreateElement("inner", outer.Transform, new Vector2(10, 10));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var image = Box(inner.Transform, "img", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        image.Color = new Color(1, 1, 1, 0.5f);

        // 0.5 and 0.4 from the groups times 0.5 from the colour is 0.1. A disabled group drops out
        // of the product, leaving 0.25, and an inactive ancestor makes it 0.
        Assert.Equal(0.1f, image.DrawnAlpha, 5);
        inner.GetComponent<CanvasGroup>()!.Enabled = false;
        Assert.Equal(0.25f, image.DrawnAlpha, 5);
        outer.GameObject.SetActive(false);
        Assert.Equal(0f, image.DrawnAlpha);
    }
}
