using System.Reflection;
using DollSalon.Engine;

namespace DollSalon.Desktop;

/// <summary>The desktop executable: options, then the window loop of <see cref="DesktopHost"/>.</summary>
public static class Program
{
    /// <summary>Exit code for a bad command line or input file.</summary>
    public const int UsageError = 2;

    /// <summary>The window's title, also the name of the menu entry.</summary>
    public const string Title = "Doll Salon";

    /// <summary>The game's version, as the packages are named ("1.0.0").</summary>
    public static string Version { get; } = ReadVersion();

    public static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"DollSalon.Desktop: {error}");
            Console.Error.WriteLine("Try --help for the options.");
            return UsageError;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"{Title} {Version}");
            return 0;
        }

        ScriptedInput? script = null;
        if (options.InputPath != null)
        {
            try
            {
                script = ScriptedInput.Load(options.InputPath);
            }
            catch (ScriptedInputException e)
            {
                Console.Error.WriteLine($"DollSalon.Desktop: input file {e.Message}");
                return UsageError;
            }
        }

        return new DesktopHost(options, script).Run();
    }

    /// <summary>
    /// Opens the audio device for the window's world (a silent backend without one) and starts making
    /// the game's clips in the background. The caller shuts the backend down when the window closes.
    /// </summary>
    internal static Engine.Audio.IAudioBackend CreateAudio()
    {
        var audio = DollSalon.Desktop.Audio.RaylibAudioBackend.Create();
        _ = Zun.Audio.Synth.SoundBook.PrewarmAsync();
        return audio;
    }

    private static string ReadVersion()
    {
        var informational = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = informational ?? typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

        // The build adds "+commit"; the version people see is the part before it.
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
