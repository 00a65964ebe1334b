namespace CubeScoop.Author;

/// <summary>One model of a .vox file: its size in the file's axes (z up) and its voxels with their colour indices (1 to 255).</summary>
public sealed record VoxModel(int SizeX, int SizeY, int SizeZ, IReadOnlyList<(byte X, byte Y, byte Z, byte Color)> Voxels);
