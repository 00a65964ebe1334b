namespace CubeScoop.Platform;

/// <summary>The state of the full-screen ad card, for whoever draws it. Owned and updated by the ads service.</summary>
public sealed class AdCard
{
    public AdCardKind Kind { get; internal set; }
    public string Title { get; internal set; } = "";
    public string Body { get; internal set; } = "";

    /// <summary>Seconds until the card ends by itself (for a rewarded video: until the reward).</summary>
    public float SecondsLeft { get; internal set; }

    /// <summary>Full running time of the card in seconds.</summary>
    public float Duration { get; internal set; }

    /// <summary>True once the player may close the card.</summary>
    public bool CanClose { get; internal set; }

    /// <summary>Seconds the card has been on screen.</summary>
    public float Elapsed => Duration - SecondsLeft;

    /// <summary>0 when the card appears, 1 when it runs out.</summary>
    public float Progress => Duration > 0 ? Math.Clamp(1f - SecondsLeft / Duration, 0f, 1f) : 1f;
}
