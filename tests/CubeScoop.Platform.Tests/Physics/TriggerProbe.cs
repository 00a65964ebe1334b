using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Physics;

/// <summary>Records every trigger-enter its object hears, and can act on it.</summary>
internal sealed class TriggerProbe : Component
{
    public readonly List<Collider> Entered = [];
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Entered.Add(other);
        OnEnter?.Invoke(other);
    }
}
