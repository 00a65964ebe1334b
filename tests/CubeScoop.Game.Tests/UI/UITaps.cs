using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.UI;

/// <summary>Taps on widgets as a player's finger would: pressed for a few frames on the widget's centre, then lifted.</summary>
internal static class UITaps
{
    public static Vector2 Centre(Component widget)
    {
        var box = GamePanelTests.ScreenBox(widget.GameObject.GetComponent<RectTransform>()!);
        return new Vector2((box.Left + box.Right) / 2f, (box.Bottom + box.Top) / 2f);
    }

    public static void Tap(this TestGame game, Component widget)
    {
        var at = Centre(widget);
        game.Frames(3, true, at);
        game.Frames(2, false, at);
    }
}
