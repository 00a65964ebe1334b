using System.Globalization;
using CubeScoop.Platform;

namespace CubeScoop.Game;

public static partial class Extrudon
{
    /// <summary>
    /// A new identifier: the wrapped product of (byte + 1) over a random GUID's 16 bytes, less the
    /// local time in ticks, as lowercase hexadecimal (two's complement when negative).
    /// </summary>
    public static string GenerateId()
    {
        Span<byte> bytes = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(bytes);
        long product = 1;
        unchecked
        {
            for (int i = 0; i < bytes.Length; i++) product *= bytes[i] + 1;
            product -= DateTime.Now.Ticks;
        }
        return product.ToString("x", CultureInfo.InvariantCulture);
    }

    /// <summary>True when another active object in the scene carries settings with the same identifier.</summary>
    public static bool IdExistsInScene(ExtrudonData mcd)
    {
        GameObject own = mcd.GameObject;
        IReadOnlyList<GameObject> objects = own.Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject other = objects[i];
            if (other == own || !other.ActiveInHierarchy) continue;
            var otherData = other.GetComponent<ExtrudonData>();
            if (otherData != null && otherData.idNumber == mcd.idNumber) return true;
        }
        return false;
    }
}
