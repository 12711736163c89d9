using System.Security.Cryptography;
using System.Text;
using Fenwid.Platform.Services;

namespace Fenwid.Core.Save;

/// <summary>
/// Reads and writes JSON documents in the data folder, as AES-256-CBC ciphertext with PKCS #7 padding under
/// the build's fixed key and initialisation vector (no header: the file is the ciphertext alone), or as
/// plain UTF-8 text. Writes replace the file atomically, so a failed or interrupted write leaves the previous
/// file whole. Failures are results, never exceptions.
/// </summary>
public sealed class JsonDataService
{
    /// <summary>Writes a whole file atomically; false when the file could not be written.</summary>
    public delegate bool FileWriter(string path, ReadOnlySpan<byte> bytes);

    private static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string folder;
    private readonly byte[] key;
    private readonly byte[] iv;
    private readonly FileWriter writer;

    /// <param name="folder">The data folder the relative paths start from.</param>
    /// <param name="crypto">The key and initialisation vector; invalid ones throw <see cref="FormatException"/> here.</param>
    /// <param name="writer">How files are written; <see cref="AtomicFile.WriteAllBytes"/> unless a test injects a fault.</param>
    public JsonDataService(string folder, SaveCrypto crypto, FileWriter? writer = null)
    {
        this.folder = folder;
        key = crypto.KeyBytes;
        iv = crypto.IvBytes;
        this.writer = writer ?? AtomicFile.WriteAllBytes;
    }

    public string Folder => folder;

    /// <summary>The file of a relative path such as "/MissionData": the data folder followed by the path.</summary>
    public string FullPath(string relativePath) => Path.Combine(folder, relativePath.TrimStart('/', '\\'));

    public bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    /// <summary>Writes the JSON of <paramref name="data"/>; true only when the whole file is in place.</summary>
    public bool SaveData<T>(string relativePath, T data, bool encrypted)
    {
        try
        {
            byte[] bytes = utf8NoBom.GetBytes(SaveJson.Serialize(data));
            if (encrypted)
                bytes = Encrypt(bytes);
            return writer(FullPath(relativePath), bytes);
        }
        catch (Exception)
        {
            // Whatever went wrong, the previous file is untouched and the caller learns the write failed.
            return false;
        }
    }

    /// <summary>
    /// Reads the file into a new object of <paramref name="dataType"/>. False, with <paramref name="data"/>
    /// null, when the file is missing, does not decrypt, is not valid JSON of that type, or holds an empty
    /// document or the literal null.
    /// </summary>
    public bool LoadData(string relativePath, bool encrypted, Type dataType, out object? data)
    {
        data = null;
        string path = FullPath(relativePath);
        if (!File.Exists(path))
            return false;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            if (encrypted)
                bytes = Decrypt(bytes);
            data = SaveJson.Deserialize(ReadText(bytes), dataType);
            return data is not null;
        }
        catch (Exception)
        {
            // Undecryptable bytes, a bad final block, invalid JSON or a value of the wrong type: unreadable.
            data = null;
            return false;
        }
    }

    /// <summary>The ciphertext of <paramref name="plain"/>: its length rounded up to the next multiple of 16.</summary>
    public byte[] Encrypt(byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    /// <summary>The plaintext; throws <see cref="CryptographicException"/> for a bad length or final block.</summary>
    public byte[] Decrypt(byte[] cipher)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
    }

    // UTF-8; a leading byte-order mark is honoured and dropped.
    private static string ReadText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
