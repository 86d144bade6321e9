using System.Security.Cryptography;
using System.Text;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// How the stand-ins record a key they were given: whether it was set and a short hash to tell keys
/// apart, never the key itself, since the event database is an ordinary file anyone can read.
/// </summary>
internal static class SecretText
{
    public static string Describe(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "not set";
        }

        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        return "set, sha256 " + Convert.ToHexStringLower(hash, 0, 4);
    }
}
