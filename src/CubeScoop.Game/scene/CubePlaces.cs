using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Where each cube's body stands in the level's layout (<see cref="LevelController.LogicTriggers"/>),
/// for game code that looks only at the loose cubes (the physics' dynamic bodies) but goes through
/// them in the layout's order (the rim's slope, the field keeper). Level control indexes every
/// layout it places.
/// </summary>
internal sealed class CubePlaces
{
    private readonly Dictionary<Rigidbody, int> placeOf = [];

    /// <summary>How many cubes the layout holds.</summary>
    public int Count => placeOf.Count;

    /// <summary>The place in the layout of the cube whose body this is; false for a body of no cube there.</summary>
    public bool TryGet(Rigidbody body, out int place) => placeOf.TryGetValue(body, out place);

    public void Index(ILogicTrigger[] triggers)
    {
        placeOf.Clear();
        for (int i = 0; i < triggers.Length; i++)
            if (triggers[i] is CubeBehaviour cube) placeOf[cube.rigidbodyRef] = i;
        // Its users sort places: the runtime makes its sorter of whole numbers on a process's
        // first sort, here rather than in play.
        Span<int> two = [1, 0];
        two.Sort();
    }
}
