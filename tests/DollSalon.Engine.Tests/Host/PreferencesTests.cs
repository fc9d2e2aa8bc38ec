/*
 * Checks that saving preferences does not write through a symbolic link waiting under the
 * temporary file's name. The constructor makes a world whose data folder is a temporary one, and
 * Dispose clears that world before deleting the folder.
 */
namespace DollSalon.Engine.Tests.Host;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("prefs-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("prefs-out-").FullName;

    public PreferencesTests()
    {
        World.CreateCurrent(new WorldServices { DataFolder = _root });
    }

    public void Dispose()
    {
        World.ClearCurrent();
        Directory.Delete(_root, true);
        Directory.Delete(_outside, true);
    }

    [Fact]
    public void SavingWithALinkPlantedAsTheTemporaryFile_LeavesItsTargetAlone()
    {
        var victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(Path.Combine(_root, "prefs.json.tmp"), victim);

        Preferences.SetInt("volume", 7);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.False(SafeFile.IsLink(Path.Combine(_root, "prefs.json")));
        // Reads the file again, so the 7 below comes from what was saved.
        Preferences.Reload();
        Assert.Equal(7, Preferences.GetInt("volume"));
    }
}
