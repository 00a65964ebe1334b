using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Sizes the absorber's well to the absorber's current radius.</summary>
public sealed class AbsorberView : Component, IUpdatable
{
    public SphereCollider absorber = null!;
    private float shownRadius = -1f;

    public void Update()
    {
        float r = absorber.Radius;
        if (r == shownRadius) return;
        shownRadius = r;
        // A flat well just above the floor; it never grows past the field.
        float shown = MathF.Min(r, SceneTuning.FieldHalfWidth + 2f);
        Transform.LocalScale = new Vector3(shown, 1f, shown);
        Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
    }
}
