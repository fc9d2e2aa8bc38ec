using System.Runtime.CompilerServices;

namespace DollSalon.Tests;

/// <summary>
/// A world given no data folder of its own uses the user's; in this test process that is a
/// temporary folder instead, so a test can never touch a real player's saves.
/// </summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Sandbox()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"dollsalon-tests-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable("DOLLSALON_DATA_DIR", folder);

        // The game's texts in English whatever the machine's language; a test that wants another says so.
        Environment.SetEnvironmentVariable("LANGUAGE", "en");
    }
}
