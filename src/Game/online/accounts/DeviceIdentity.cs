using System.Security.Cryptography;
using System.Text;

namespace Fenwid.Online.Accounts;

/// <summary>
/// The device's identifier sent with account requests: the same on every run on one machine and user account,
/// and not readable back into the machine's or the user's name.
/// </summary>
public static class DeviceIdentity
{
    private static string? id;

    public static string DeviceId => id ??= Make();

    private static string Make()
    {
        string seed = "tobrik-device|" + System.Environment.MachineName + "|" + System.Environment.UserName;
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(seed)), 0, 16).ToLowerInvariant();
    }
}
