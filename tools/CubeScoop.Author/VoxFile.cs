using CubeScoop.Platform;

namespace CubeScoop.Author;

/// <summary>A read .vox file: its models in file order and its colours, indexed by colour index (index 0 is unused).</summary>
public sealed record VoxFile(IReadOnlyList<VoxModel> Models, Color[] Colors, bool HasOwnPalette);
