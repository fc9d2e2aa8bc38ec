using System.Text;
using DollSalon.Engine;

namespace Zun.Ads;

/// <summary>
/// Opens advertised games' store pages: only absolute http and https addresses, and only after a
/// grown-up has passed the gate. Anything else is refused with a warning.
/// </summary>
public static class StoreLink
{
    /// <summary>
    /// True for an absolute http or https address with a host and no user information
    /// ("http://store.example@evil.example/" shows one name and goes to another).
    /// </summary>
    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }

        var text = url.Trim();
        if (!Uri.TryCreate(text, UriKind.Absolute, out var u)
            || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(u.Host)
            || u.UserInfo.Length > 0
            || RawAuthority(text).Contains('@', StringComparison.Ordinal))
        {
            return false;
        }

        uri = u;
        return true;
    }

    /// <summary>The authority as written (between "//" and the path, query or fragment): an empty user part leaves no <see cref="Uri.UserInfo"/> but keeps its '@'.</summary>
    private static string RawAuthority(string url)
    {
        var start = url.IndexOf("//", StringComparison.Ordinal);
        if (start < 0)
        {
            return "";
        }

        start += 2;
        var end = url.IndexOfAny(['/', '\\', '?', '#'], start);
        return end < 0 ? url[start..] : url[start..end];
    }

    /// <summary>Asks the grown-ups' gate, then opens <paramref name="url"/>; false (with a warning) when the address is refused.</summary>
    public static bool Open(string? url)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warning("<color=green>Ads log [" + ConstValue.LumoAds + "]:</color> Refused to open '" + Printable(url) + "': only http and https addresses open, without user information");
            return false;
        }

        var address = uri!.AbsoluteUri;
        ParentalGate.Ask(passed =>
        {
            if (passed)
            {
                Application.OpenUrl(address);
            }
        });
        return true;
    }

    /// <summary>The address as it may appear in a log line: short, without control characters.</summary>
    private static string Printable(string? url)
    {
        if (url == null)
        {
            return "";
        }

        var sb = new StringBuilder();
        foreach (var c in url.Length > 120 ? url[..120] : url)
        {
            sb.Append(char.IsControl(c) ? '?' : c);
        }

        return sb.ToString();
    }
}
