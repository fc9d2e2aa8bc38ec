using System.Security.Cryptography;
using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// The local push-messaging stand-in: a random device token (32 bytes, base64url) made once and
/// kept in the data folder, handed out on a worker thread <paramref name="delayMs"/> of the calling
/// world's unscaled clock after it was asked for (call it on a world's thread). The token is a
/// credential: it is never logged.
/// </summary>
public sealed class LocalPushMessaging(int delayMs = 300) : IPushMessaging
{
    public const string FileName = "push_token";

    private static readonly object FileGate = new();

    public Task<string> GetTokenAsync()
    {
        var work = StandInWork.For(World.Current);
        var due = work.Now + (delayMs / 1000.0);
        return work.Run(async () =>
        {
            await work.DelayUntil(due).ConfigureAwait(false);
            return ReadOrCreate();
        });
    }

    /// <summary>The kept token, made and saved when there is none (or the file holds something else).</summary>
    public static string ReadOrCreate()
    {
        var path = DataFolder.Combine(FileName) ?? throw new IOException("No place for the push token");
        lock (FileGate)
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                if (IsToken(kept))
                {
                    return kept;
                }
            }

            var token = NewToken();
            var temp = path + ".tmp";
            File.WriteAllText(temp, token);
            File.Move(temp, path, overwrite: true);
            return token;
        }
    }

    /// <summary>43 characters of the URL-safe base64 alphabet (32 bytes without padding).</summary>
    public static bool IsToken(string text) =>
        text.Length == 43 && text.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string NewToken() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
