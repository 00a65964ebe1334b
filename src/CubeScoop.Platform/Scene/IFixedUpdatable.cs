namespace CubeScoop.Platform;

/// <summary>A component that the scene calls on every fixed step, before physics, in creation order.</summary>
public interface IFixedUpdatable
{
    void FixedUpdate();
}
