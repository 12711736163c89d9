using System.Security.Cryptography;
using System.Text;

namespace Fenwid.Core.Save;

/// <summary>
/// Reads and writes JSON documents in the data folder, as AES-256-CBC ciphertext with PKCS #7 padding under
/// the build's fixed key and initialisation vector (no header: the file is the ciphertext alone), or as
/// plain UTF-8 text. Writes replace the file atomically, so a failed or interrupted write leaves the previous
/// file whole. Failures are results, never exceptions.
/// </summary>
public sealed class JsonDataService
{
    private static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string folder;
    private readonly byte[] key;
    private readonly byte[] iv;
    private readonly ISaveFileSystem files;

    /// <param name="folder">The data folder the relative paths start from.</param>
    /// <param name="crypto">The key and initialisation vector; invalid ones throw <see cref="FormatException"/> here.</param>
    /// <param name="files">The disk, unless a test stands in a faulty one.</param>
    public JsonDataService(string folder, SaveCrypto crypto, ISaveFileSystem? files = null)
    {
        this.folder = folder;
        key = crypto.KeyBytes;
        iv = crypto.IvBytes;
        this.files = files ?? DiskSaveFileSystem.Instance;
    }

    public string Folder => folder;

    public ISaveFileSystem Files => files;

    /// <summary>The file of a relative path such as "/MissionData": the data folder followed by the path.</summary>
    public string FullPath(string relativePath) => Path.Combine(folder, relativePath.TrimStart('/', '\\'));

    public bool Exists(string relativePath) => files.Exists(FullPath(relativePath));

    /// <summary>Writes the JSON of <paramref name="data"/>; true only when the whole file is in place.</summary>
    public bool SaveData<T>(string relativePath, T data, bool encrypted)
    {
        try
        {
            files.WriteAllBytes(FullPath(relativePath), Encode(data, encrypted));
            return true;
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
        byte[] bytes;
        try
        {
            if (!files.Exists(path))
                return false;
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception)
        {
            return false;
        }
        return TryDecode(bytes, encrypted, dataType, out data);
    }

    /// <summary>The bytes of a file holding the JSON of <paramref name="data"/>.</summary>
    public byte[] Encode<T>(T data, bool encrypted)
    {
        byte[] bytes = utf8NoBom.GetBytes(SaveJson.Serialize(data));
        return encrypted ? Encrypt(bytes) : bytes;
    }

    /// <summary>
    /// The object of <paramref name="dataType"/> that a file's bytes hold. False, with <paramref name="data"/>
    /// null, when they do not decrypt, are not strict JSON of that type, or hold the literal null.
    /// </summary>
    public bool TryDecode(byte[] bytes, bool encrypted, Type dataType, out object? data)
    {
        try
        {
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
