namespace CubeScoop.Platform;

/// <summary>The ads service of the current scene (<see cref="Scene.Ads"/>). Nothing is shown until the start-up sets a live one.</summary>
public static class Ads
{
    public static IAdsService Current
    {
        get => Scene.RequireCurrent().Ads;
        set => Scene.RequireCurrent().Ads = value;
    }
}
