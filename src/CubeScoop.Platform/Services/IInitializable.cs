namespace CubeScoop.Platform;

/// <summary>A data asset that prepares itself once at start-up, through <see cref="StartupInitializer"/>.</summary>
public interface IInitializable
{
    void Init();
}
