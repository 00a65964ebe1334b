using CubeScoop.Game;
using CubeScoop.LevelTools;

// Writes the starter level set to the level database file (default: assets/levels/levels.json).
string path = args.Length > 0 ? args[0] : Path.Combine("assets", "levels", "levels.json");
var levels = StarterLevels.Make();
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
File.WriteAllText(path, LevelsFileWriter.Write(levels, Palette.Absorbed, Palette.AbsorbedEmission, Palette.Rainbow));
for (int i = 0; i < levels.Count; i++) Console.WriteLine($"level {i + 1}: {levels[i].ItemsAmount} cubes");
Console.WriteLine($"wrote {levels.Count} levels to {path}");
