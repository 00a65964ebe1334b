using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>An object that carries a colour.</summary>
public interface IColorHandler
{
    void SetColor(Color color);
    Color GetColor();
    void SetSharedMaterial(Material material);
    Material? GetSharedMaterial();
}
