using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Where each cube's body stands in the level's layout (<see cref="LevelController.LogicTriggers"/>),
/// for game code that looks only at the loose cubes (the physics' dynamic bodies) but goes through
/// them in the layout's order. Worked out again when the layout changes.
/// </summary>
internal sealed class CubePlaces
{
    private ILogicTrigger[]? layout;
    private readonly Dictionary<Rigidbody, int> placeOf = [];

    /// <summary>How many cubes the layout last looked at holds.</summary>
    public int Count => placeOf.Count;

    /// <summary>Indexes <paramref name="triggers"/> when it is not the layout last looked at; true when it did.</summary>
    public bool Track(ILogicTrigger[] triggers)
    {
        if (ReferenceEquals(triggers, layout)) return false;
        Index(triggers);
        return true;
    }

    /// <summary>The place in <paramref name="triggers"/> of the cube whose body this is; false for a body of no cube there.</summary>
    public bool TryGet(ILogicTrigger[] triggers, Rigidbody body, out int place)
    {
        Track(triggers);
        return placeOf.TryGetValue(body, out place);
    }

    private void Index(ILogicTrigger[] triggers)
    {
        layout = triggers;
        placeOf.Clear();
        for (int i = 0; i < triggers.Length; i++)
            if (triggers[i] is CubeBehaviour cube) placeOf[cube.rigidbodyRef] = i;
    }
}
