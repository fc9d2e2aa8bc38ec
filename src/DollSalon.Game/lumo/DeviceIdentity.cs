using System.Security.Cryptography;
using System.Text;

namespace Zun.Ads;

/// <summary>A stable identifier of this machine and user, made from their names (nothing is stored).</summary>
public static class DeviceIdentity
{
    private static readonly Lazy<string> Value = new(() =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("DollSalon|" + Environment.MachineName + "|" + Environment.UserName)))[..32].ToLowerInvariant());

    public static string Id => Value.Value;
}
