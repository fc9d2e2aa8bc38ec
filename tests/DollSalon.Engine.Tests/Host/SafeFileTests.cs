/*
 * Checks that SafeFile replaces symbolic links instead of writing through them, and that its
 * folder check turns links down. The tests work with two temporary folders: _root, where writing
 * is allowed, and _outside, which holds what the links point to. Unchanged content in _outside
 * shows that a link was not followed. xUnit makes a new instance for each case, so the folders
 * start empty.
 */
namespace DollSalon.Engine.Tests.Host;

public sealed class SafeFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("safefile-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("safefile-out-").FullName;

    public void Dispose()
    {
        // Recursive deletion removes a link itself and not what it points to, so links from _root
        // into _outside do no harm here.
        Directory.Delete(_root, true);
        Directory.Delete(_outside, true);
    }

    [Fact]
    public void WriteAtomically_ThroughAPlantedTemporaryLink_LeavesTheTargetAlone()
    {
        var victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "precious");
        var path = Path.Combine(_root, "data.bin");
        File.CreateSymbolicLink(path + ".tmp", victim);

        SafeFile.WriteAtomically(path, "new"u8, _root);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal("new", File.ReadAllText(path));
        // Would fail if the planted link had been moved into place as the finished file.
        Assert.False(SafeFile.IsLink(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void WriteAtomically_OverALink_ReplacesTheLinkNotItsTarget()
    {
        var victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "precious");
        var path = Path.Combine(_root, "data.bin");
        File.CreateSymbolicLink(path, victim);

        SafeFile.WriteAtomically(path, "new"u8, _root);

        Assert.Equal("precious", File.ReadAllText(victim));
        // Reading follows links, so the content check alone could not tell a real file from a
        // link.
        Assert.False(SafeFile.IsLink(path));
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void WriteAtomically_IntoALinkedFolder_IsRefused()
    {
        var linked = Path.Combine(_root, "cache");
        Directory.CreateSymbolicLink(linked, _outside);

        // By its text the path lies under _root, but the folder leads outside. The refusal must
        // come before anything is created, which the empty _outside confirms.
        Assert.Throws<IOException>(() => SafeFile.WriteAtomically(Path.Combine(linked, "a.png"), "x"u8, _root));
        Assert.Empty(Directory.GetFileSystemEntries(_outside));
    }

    [Fact]
    public void CopyExclusive_NeverWritesThroughALinkInThePlaceOfTheCopy()
    {
        var victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "precious");
        var source = Path.Combine(_root, "a");
        File.WriteAllText(source, "copy me");
        var target = Path.Combine(_root, "b");
        File.CreateSymbolicLink(target, victim);

        // The target name is already taken by a link, and the copy must still succeed by putting a
        // real file there.
        SafeFile.CopyExclusive(source, target);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal("copy me", File.ReadAllText(target));
    }

    /// <summary>
    /// The empty string stands for the root itself, which is accepted. The folder in "link/inner"
    /// is real but reached through a link, so looking at the last step alone would not be enough.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("sub", true)]
    [InlineData("sub/deeper", true)]
    [InlineData("link", false)]
    [InlineData("link/inner", false)]
    [InlineData("missing", false)]
    [InlineData("..", false)]
    public void IsRealFolderInside_RefusesLinksAndPlacesOutsideTheRoot(string relative, bool expected)
    {
        Directory.CreateDirectory(Path.Combine(_root, "sub", "deeper"));
        Directory.CreateDirectory(Path.Combine(_outside, "inner"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "link"), _outside);

        Assert.Equal(expected, SafeFile.IsRealFolderInside(Path.Combine(_root, relative), _root));
    }
}
