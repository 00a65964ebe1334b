using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The sea sheet that lies under and behind the field.</summary>
public static class SeaFactory
{
    /// <param name="floor">The floor, drawn over the sea: what it hides of the sea is left out.</param>
    public static GameObject Build(Scene scene, MeshFilter? floor = null)
    {
        var sea = scene.CreateObject("BackSea");
        var size = new Vector2(40f, 34f);
        const float edge = 3.6f;
        // Centred on the field, a little below the floor.
        sea.Transform.Position = new Vector3(-(size.X - 1f) * edge / 2f, -1.6f, -52f);
        var filter = sea.AddComponent<MeshFilter>();
        // Nothing of the field ever lies under the sea: it is drawn first, and the field over it.
        var material = new Material(SceneTuning.SeaColor) { Name = "Sea", Backdrop = true };
        material.SetColor("_EmissionColor", new Color(0.02f, 0.08f, 0.14f, 1f));
        sea.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        sea.AddComponent<BackSeaGenerator>(g =>
        {
            g.backSeaSize = size;
            g.seaEdgeSize = edge;
            g.seaSmooth = 0.12f;
            g.seaSmoothScale = 1.4f;
            g.seaAnimationSpeed = 0.22f;
            g.backSeaMeshFilter = filter;
            g.seaCover = floor;
        });
        return sea;
    }
}
