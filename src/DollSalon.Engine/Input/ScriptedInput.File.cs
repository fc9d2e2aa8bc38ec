using System.Runtime.InteropServices;
using System.Text;

namespace DollSalon.Engine;

public sealed partial class ScriptedInput
{
    /// <summary>
    /// The text of a script file. Only a regular file is opened: a folder, a device (/dev/zero) or a
    /// named pipe (which would block the open until a writer came) is refused from its file type, and
    /// no more than <see cref="MaxFileBytes"/> bytes are ever read.
    /// </summary>
    private static string ReadFile(string path)
    {
        ScriptedInputException Fail(string problem) => new(path, 0, problem);

        try
        {
            if (Directory.Exists(path))
            {
                throw Fail("is a folder, not a script file");
            }

            if (!File.Exists(path))
            {
                throw Fail("cannot be read (there is no such file)");
            }

            if (NotARegularFile(path) is { } kind)
            {
                throw Fail($"is {kind}, not a regular file");
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
            const int limit = MaxFileBytes + 1;
            var buffer = new byte[stream.CanSeek ? (int)Math.Clamp(stream.Length + 1, 1, limit) : 64 * 1024];
            var read = 0;
            while (true)
            {
                if (read == buffer.Length)
                {
                    if (buffer.Length == limit)
                    {
                        break;
                    }

                    Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
                }

                var n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            if (read > MaxFileBytes)
            {
                throw Fail($"is larger than {MaxFileBytes / (1024 * 1024)} MiB, the most a script may be");
            }

            using var reader = new StreamReader(new MemoryStream(buffer, 0, read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Fail($"cannot be read ({e.Message})");
        }
    }

    /// <summary>What the file is when it is not a regular file ("a named pipe", "a device", ...); null when it is, or cannot be told.</summary>
    private static string? NotARegularFile(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? "a device" : null;
        }

        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the size limit still bounds a device; a folder was refused above.
            return null;
        }

        int mode;
        try
        {
            mode = LinuxFileType(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return mode switch
        {
            < 0 or FileTypeRegular => null,
            FileTypeFifo => "a named pipe",
            FileTypeCharacterDevice or FileTypeBlockDevice => "a device",
            FileTypeSocket => "a socket",
            FileTypeDirectory => "a folder",
            _ => "not a plain file",
        };
    }

    private const int FileTypeMask = 0xF000;
    private const int FileTypeFifo = 0x1000;
    private const int FileTypeCharacterDevice = 0x2000;
    private const int FileTypeDirectory = 0x4000;
    private const int FileTypeBlockDevice = 0x6000;
    private const int FileTypeRegular = 0x8000;
    private const int FileTypeSocket = 0xC000;

    /// <summary>The file type bits of the file's mode (links followed), or -1 when it cannot be read.</summary>
    private static unsafe int LinuxFileType(string path)
    {
        const int currentFolder = -100; // AT_FDCWD
        const uint wantType = 0x1; // STATX_TYPE
        const int modeOffset = 28; // stx_mode in struct statx, the same on every architecture
        var buffer = stackalloc byte[256];
        if (StatX(currentFolder, path, 0, wantType, buffer) != 0)
        {
            return -1;
        }

        return *(ushort*)(buffer + modeOffset) & FileTypeMask;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatX(int folder, string path, int flags, uint mask, byte* buffer);
}
