namespace CubeScoop.Game;

/// <summary>Facts about the project that messages to the player or the log repeat.</summary>
public static class ProjectInfo
{
    /// <summary>Where problems with the game are reported.</summary>
    public const string IssueTrackerAddress = "https://cubescoop.example/issues";
}
