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

    /// <summary>The place in <paramref name="triggers"/> of the cube whose body this is; false for a body of no cube there.</summary>
    public bool TryGet(ILogicTrigger[] triggers, Rigidbody body, out int place)
    {
        if (!ReferenceEquals(triggers, layout)) Index(triggers);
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
