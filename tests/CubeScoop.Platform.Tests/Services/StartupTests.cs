/*
 * Checks what happens before play starts: registered assets are initialised, the data folder is
 * chosen and made, and a lock keeps a second run out of it. The initialiser tests record the order
 * of calls in a shared list. The folder tests work on real paths under a temporary folder that is
 * deleted after each test.
 */
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

public sealed class StartupTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-data").FullName;

    /// <summary>
    /// Notes its name when initialised, then runs the extra action, which lets a test act in the
    /// middle of a run.
    /// </summary>
    private sealed class Asset(string name, List<string> log, Action? extra = null) : IInitializable
    {
        public void Init()
        {
            log.Add(name);
            extra?.Invoke();
        }
    }

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Every_registered_asset_is_initialised_once_in_order()
    {
        _ = new Scene();
        var log = new List<string>();
        var late = new Asset("late", log);
        // Registers another asset while the run is under way. As b is already waiting by then, the
        // late one comes after it, yet still within the same run.
        var a = new Asset("a", log, () => StartupInitializer.Register(late));
        var b = new Asset("b", log);
        StartupInitializer.Register(a);
        StartupInitializer.Register(b);
        // A second registration of the same asset must not initialise it twice.
        StartupInitializer.Register(a);

        StartupInitializer.RunAll();
        // A second run finds nothing pending, so the list does not grow.
        StartupInitializer.RunAll();

        Assert.Equal(["a", "b", "late"], log);
        Assert.Equal(0, StartupInitializer.PendingCount);
    }

    [Theory]
    [InlineData("given", "xdg", "given")]
    [InlineData(null, "xdg", "xdg/cubescoop")]
    [InlineData(null, null, "home/.local/share/cubescoop")]
    [InlineData("", "./relative", "home/.local/share/cubescoop")]
    public void The_data_folder_is_the_override_else_xdg_else_home(string? overrideDir, string? xdg, string expected)
    {
        // Names are taken under the test folder, except empty ones and "./" ones, which stay relative.
        string? Rooted(string? p) => string.IsNullOrEmpty(p) || p.StartsWith("./") ? p : Path.Combine(dir, p);

        // An empty override counts as none, and a relative xdg path is passed over, so the row
        // with "" and "./relative" ends up under home.
        string folder = DataFolder.Resolve(Rooted(overrideDir), Rooted(xdg), Path.Combine(dir, "home"));

        Assert.Equal(Path.Combine(dir, expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("file", "cannot use the data folder {dir}/file: it is a file, not a folder")]
    [InlineData("file/data", "cannot make the data folder {dir}/file/data: {dir}/file is a file, not a folder")]
    public void A_data_folder_that_cannot_be_made_says_why(string name, string message)
    {
        // A plain file stands where a folder is needed: in the first row it is the data folder
        // itself, in the second its parent. The message has to name the path that is in the way.
        File.WriteAllText(Path.Combine(dir, "file"), "");

        var e = Assert.Throws<IOException>(() => DataFolder.Resolve(Path.Combine(dir, name), null, dir));

        Assert.Equal(message.Replace("{dir}", dir), e.Message);
    }

    [Fact]
    public void A_locked_data_folder_refuses_a_second_lock_until_the_first_is_let_go()
    {
        var first = DataFolderLock.Acquire(dir);

        // The second attempt comes from the same process, so the lock must refuse that too and not
        // only another program.
        var e = Assert.Throws<IOException>(() => DataFolderLock.Acquire(dir));
        Assert.StartsWith("another CubeScoop is running with the data folder " + dir, e.Message);

        first.Dispose();
        // Acquiring again proves the release, and disposing at once lets go of the folder before
        // the clean-up deletes it.
        DataFolderLock.Acquire(dir).Dispose();
    }
}
