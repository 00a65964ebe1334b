using System.Globalization;

namespace CubeScoop.Game;

/// <summary>One outline point: a pixel centre in pixel units with its texture coordinate.</summary>
public sealed class EX_Vertex
{
    public float x;
    public float y;
    public float u;
    public float v;

    /// <summary>Scratch number used while chaining edges into loops.</summary>
    internal int chainId;

    public EX_Vertex(float _x, float _y, float _u, float _v)
    {
        x = _x;
        y = _y;
        u = _u;
        v = _v;
    }

    public string GetString() =>
        "Vertex(x,y:" + Num(x) + "," + Num(y) + ", uv:" + Num(u) + "," + Num(v) + ")";

    internal static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);
}
