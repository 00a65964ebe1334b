namespace CubeScoop.Platform;

/// <summary>A component that the scene calls once every frame, after the fixed steps, in creation order.</summary>
public interface IUpdatable
{
    void Update();
}
