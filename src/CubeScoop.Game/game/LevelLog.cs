using System.Globalization;

namespace CubeScoop.Game;

/// <summary>
/// The two information lines that tools read, one when a level starts and one when it ends:
/// "level start: number=N mode=M cubes=C time=T" and
/// "level end: number=N mode=M result=R collected=K cubes=C time=T checksum=H" (time in seconds of
/// game time; H is <see cref="LevelController.StateChecksum"/> in 16 hexadecimal digits).
/// </summary>
public static class LevelLog
{
    public static string Started(int number, LevelMode mode, int cubes, float gameTime) =>
        string.Create(CultureInfo.InvariantCulture, $"level start: number={number} mode={mode} cubes={cubes} time={gameTime:0.00}");

    public static string Ended(int number, LevelMode mode, string result, int collected, int cubes, float gameTime, ulong checksum) =>
        string.Create(CultureInfo.InvariantCulture,
            $"level end: number={number} mode={mode} result={result} collected={collected} cubes={cubes} time={gameTime:0.00} checksum={Platform.Checksum.Format(checksum)}");
}
