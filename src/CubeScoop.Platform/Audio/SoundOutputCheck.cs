namespace CubeScoop.Platform;

/// <summary>Whether the machine may have a sound output; when not, why.</summary>
internal delegate bool SoundOutputCheck(out string reason);
