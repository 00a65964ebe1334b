namespace CubeScoop.Platform.Tests.Rendering;

/// <summary>One game window for all window tests, opened only when a test asks for it.</summary>
public sealed class WindowFixture : IDisposable
{
    private RaylibBackend? backend;

    public RaylibBackend Backend => backend ??= new RaylibBackend();

    public void Dispose() => backend?.Dispose();
}
