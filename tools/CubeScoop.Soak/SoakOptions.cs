namespace CubeScoop.Soak;

/// <summary>What a soak plays: how many levels from which, with which seed, player and limits.</summary>
public sealed class SoakOptions
{
    public int FirstLevel { get; init; } = 1;
    public int Levels { get; init; } = 30;
    public int Seed { get; init; } = 1;

    /// <summary>The level database; null means the shipped one.</summary>
    public string? LevelsPath { get; init; }

    /// <summary>Game seconds a normal level may take from its start to its win.</summary>
    public float NormalBudget { get; init; } = 180f;

    /// <summary>Game seconds a bonus or drawing level may take from its start to its time-up.</summary>
    public float SpecialBudget { get; init; } = 150f;

    /// <summary>Game seconds from a level's end to the next level's start (panels, cards).</summary>
    public float MoveOnBudget { get; init; } = 30f;

    /// <summary>Frames an uncollected cube may spend outside the field before it counts as lost.</summary>
    public int OutsideFramesAllowed { get; init; } = 30;

    /// <summary>Managed bytes the heap may grow between the end of the tenth level and the last.</summary>
    public long AllowedGrowth { get; init; } = 8L << 20;

    /// <summary>Simulated advertisement cards (the bot closes them as a player would); off by default.</summary>
    public bool SimulatedAds { get; init; }

    /// <summary>Plays with the clumsy variant of the built-in player (slower, wobbly, lifting the finger often).</summary>
    public bool Clumsy { get; init; }
}
