namespace CubeScoop.Soak;

/// <summary>A one-line progress bar on standard error, drawn only when it is a terminal.</summary>
public sealed class ProgressBar(int total)
{
    private readonly bool enabled = !Console.IsErrorRedirected && total > 0;
    private bool shown;

    public void Show(int done)
    {
        if (!enabled) return;
        const int width = 30;
        int filled = Math.Clamp(done * width / total, 0, width);
        Console.Error.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{total} levels");
        shown = true;
    }

    public void Clear()
    {
        if (!enabled || !shown) return;
        Console.Error.Write("\r" + new string(' ', 60) + "\r");
        shown = false;
    }
}
