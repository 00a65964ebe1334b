using System.Globalization;

namespace CubeScoop.Bench;

/// <summary>The fields of a Linux <c>/proc/.../stat</c> line after the command's name.</summary>
public static class ProcStat
{
    /// <summary>
    /// The fields after the name, which is in brackets and may hold spaces (so they are counted from
    /// its end): the state is field 0, minor faults 7, major faults 9, user and system time 11 and 12.
    /// </summary>
    public static string[] Fields(string statPath)
    {
        string stat = File.ReadAllText(statPath);
        return stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
    }

    public static long Number(string[] fields, int index) => long.Parse(fields[index], CultureInfo.InvariantCulture);
}
