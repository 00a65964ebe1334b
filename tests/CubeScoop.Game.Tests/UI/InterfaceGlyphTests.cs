/*
 * Walks the scene's objects and checks that each character of their texts is among the code points
 * listed by UIFonts.
 */
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.UI;

public class InterfaceGlyphTests
{
    [Fact]
    public void Every_text_of_the_interface_is_set_in_glyphs_the_fonts_have()
    {
        var glyphs = new HashSet<int>(UIFonts.Codepoints());
        using var game = new TestGame();
        var seen = new HashSet<int>();
        foreach (var go in game.Scene.Objects)
        {
            if (go.GetComponent<Text>() is not { } text) continue;
            foreach (var rune in text.Content.EnumerateRunes())
            {
                // A line break only moves the text on and needs no glyph.
                if (rune.Value == '\n') continue;
                seen.Add(rune.Value);
                Assert.True(glyphs.Contains(rune.Value), $"{go.Name} shows U+{rune.Value:X4}, which the fonts do not have: \"{text.Content}\"");
            }
        }
        // The texts of panels not yet shown are among them: the level end's arrow, the skip strip's guillemet.
        Assert.Contains(0x2192, seen);
        // Finding these two characters also proves that the walk reached hidden panels, so the
        // test cannot pass by checking too little.
        Assert.Contains(0x00BB, seen);
    }
}
