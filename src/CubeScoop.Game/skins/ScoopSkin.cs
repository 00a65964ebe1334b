using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>One look for the scoop: its name, colour and pattern, and how many won levels unlock it.</summary>
public sealed record ScoopSkin(string Name, Color Color, SkinPattern Pattern, int LevelsToUnlock)
{
    /// <summary>Share of the colour kept by a pattern's second tone.</summary>
    public const float ShadeFactor = 0.55f;

    /// <summary>The pattern's darker tone of the colour.</summary>
    public Color Shade => new(Color.R * ShadeFactor, Color.G * ShadeFactor, Color.B * ShadeFactor, Color.A);
}
