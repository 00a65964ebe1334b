/*
 * Decodes the image, then gathers coarse colours and brightness sums in one pass over the pixels,
 * from which the verdict and exit code follow; wrong usage exits with 2.
 */
using CubeScoop.ScreenshotCheck;

// Fails (exit 1) when a screenshot is missing, unreadable or blank: almost one colour, or too few colours.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CubeScoop.ScreenshotCheck FILE.png");
    return 2;
}
try
{
    var rgba = PngPixels.Decode(File.ReadAllBytes(args[0]), out int w, out int h);
    var colours = new HashSet<int>();
    double sum = 0, sumSq = 0;
    int n = w * h;
    for (int i = 0; i < n; i++)
    {
        int r = rgba[i * 4], g = rgba[i * 4 + 1], b = rgba[i * 4 + 2];
        // Keeps five bits per channel, so near shades count as one: 200 and 207 both give 25, 208
        // gives 26.
        colours.Add((r >> 3) << 10 | (g >> 3) << 5 | b >> 3);
        double l = 0.299 * r + 0.587 * g + 0.114 * b;
        sum += l;
        sumSq += l * l;
    }
    // Rounding can push the variance of a flat image slightly below zero, and its root would be
    // NaN without the clamp.
    double mean = sum / n, sd = Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
    Console.WriteLine($"{args[0]}: {w} x {h}, {colours.Count} colours, brightness {mean:0.0} +- {sd:0.0}");
    if (colours.Count < 50 || sd < 4)
    {
        Console.Error.WriteLine("the screenshot is blank");
        return 1;
    }
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"cannot read the screenshot: {e.Message}");
    return 1;
}
