using Fenwid.Platform.Assets;

namespace Fenwid.Core.Save;

/// <summary>
/// The AES key and initialisation vector of the save files, as Base64 text: a setting of the build. Files
/// written under one pair are readable only by builds with the same pair.
/// </summary>
public sealed class SaveCrypto : DataRecord
{
    public const string RecordPath = "records/SaveCrypto";

    /// <summary>256-bit key: 44 Base64 characters.</summary>
    public string key = string.Empty;

    /// <summary>128-bit initialisation vector: 24 Base64 characters.</summary>
    public string iv = string.Empty;

    /// <summary>The decoded key; throws <see cref="FormatException"/> unless it is 32 bytes of valid Base64.</summary>
    public byte[] KeyBytes => Decode(key, 32, nameof(key));

    /// <summary>The decoded initialisation vector; throws <see cref="FormatException"/> unless it is 16 bytes.</summary>
    public byte[] IvBytes => Decode(iv, 16, nameof(iv));

    private static byte[] Decode(string text, int length, string what)
    {
        byte[] bytes = Convert.FromBase64String(text);
        if (bytes.Length != length)
            throw new FormatException($"The save {what} must be {length} bytes, not {bytes.Length}.");
        return bytes;
    }
}
