using System.Numerics;
using System.Runtime.InteropServices;

namespace CubeScoop.Platform;

/// <summary>What the GPU gets per drawn object: its model matrix and its two material colours.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int SizeInBytes = 96;

    public Matrix4x4 Model;
    public Color BaseColor;
    public Color EmissionColor;
}
