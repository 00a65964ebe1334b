namespace CubeScoop.Bench;

/// <summary>
/// How a mirror world's step differed from the game's: bodies awake in one world and not the
/// other, contacts missing from one or using other points, and the largest gap in position
/// (units) and in orientation (radians) over all bodies.
/// </summary>
public readonly record struct MirrorDifference(int Awake, int AwakeDiffer, int Contacts, int ContactsDiffer, float MaxDistance, float MaxTurn)
{
    public bool Same => AwakeDiffer == 0 && ContactsDiffer == 0 && MaxDistance == 0f && MaxTurn == 0f;

    public override string ToString() =>
        $"awake {Awake} ({AwakeDiffer} differ), contacts {Contacts} ({ContactsDiffer} differ), " +
        $"largest gap {MaxDistance:0.###e0} units, {MaxTurn:0.###e0} rad";
}
