namespace CubeScoop.Platform.Tests.Rendering;

/// <summary>One game window for all window tests, opened only when a test asks for it.</summary>
public sealed class WindowFixture : IDisposable
{
    private RaylibBackend? backend;

    public RaylibBackend Backend => backend ??= new RaylibBackend();

    /// <summary>
    /// A loop in the test window that another window taking the focus does not pause: window tests
    /// of other projects may open theirs on the same display meanwhile, and a paused loop waits for good.
    /// </summary>
    public GameLoop Loop(Scene scene) => new(Backend, scene) { Pause = { PausesOnFocusLoss = false } };

    public void Dispose() => backend?.Dispose();
}
