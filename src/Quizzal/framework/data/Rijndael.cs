using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Serialization;

namespace Quizzal.Framework.Data;

/// <summary>AES-256 in CBC mode with PKCS7 padding over UTF-8 text, one fixed IV; the format of the save files.</summary>
public class Rijndael
{
    private readonly string _iv;

    public Rijndael() : this(SaveDataSettings.Current.IV)
    {
    }

    public Rijndael(string iv) => _iv = iv;

    /// <summary>The ciphertext of <paramref name="original"/>, or null on any failure (nothing is reported).</summary>
    public byte[]? Encrypt(string original, string key)
    {
        try
        {
            return EncryptStringToBytes(original, TextBytes(key), TextBytes(_iv));
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Appends the ciphertext of the UTF-8 text <paramref name="utf8"/> to <paramref name="output"/>; false, with
    /// nothing appended, on any failure (nothing is reported).
    /// </summary>
    public bool TryEncrypt(ReadOnlySpan<byte> utf8, string key, PooledBuffer output)
    {
        try
        {
            if (utf8.IsEmpty) throw new ArgumentNullException(null, "plainText");
            using var aes = CreateAes(TextBytes(key));
            var iv = TextBytes(_iv);
            var destination = output.GetSpan(aes.GetCiphertextLengthCbc(utf8.Length, PaddingMode.PKCS7));
            output.Advance(aes.EncryptCbc(utf8, iv, destination, PaddingMode.PKCS7));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The plaintext of <paramref name="soup"/>.</summary>
    /// <exception cref="Exception">Any failure, with the cause's message (wrong key, bad padding, bad length).</exception>
    public string Decrypt(byte[] soup, string key)
    {
        try
        {
            return DecryptStringFromBytes(soup, TextBytes(key), TextBytes(_iv));
        }
        catch (Exception e)
        {
            Logging.HeldLog.EngineError(string.Format("Error: {0}", e.Message));
            throw new Exception(e.Message);
        }
    }

    /// <summary>One byte per character: its code below 128, else "?".</summary>
    private static byte[] TextBytes(string text)
    {
        var bytes = new byte[text.Length];
        for (int i = 0; i < text.Length; i++) bytes[i] = text[i] < 128 ? (byte)text[i] : (byte)'?';
        return bytes;
    }

    private static byte[] EncryptStringToBytes(string plainText, byte[] Key, byte[] IV)
    {
        if (string.IsNullOrEmpty(plainText)) throw new ArgumentNullException(null, "plainText");
        return EncryptBytes(new UTF8Encoding(false).GetBytes(plainText), Key, IV);
    }

    private static byte[] EncryptBytes(ReadOnlySpan<byte> plain, byte[] Key, byte[] IV)
    {
        using var aes = CreateAes(Key);
        if (IV is not { Length: > 0 }) throw new ArgumentNullException(null, "IV");
        return aes.EncryptCbc(plain, IV, PaddingMode.PKCS7);
    }

    private static Aes CreateAes(byte[] key)
    {
        if (key is not { Length: > 0 }) throw new ArgumentNullException(null, "Key");
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    private static string DecryptStringFromBytes(byte[] cipherText, byte[] Key, byte[] IV)
    {
        if (cipherText is not { Length: > 0 }) throw new ArgumentNullException(null, "cipherText");
        if (Key is not { Length: > 0 }) throw new ArgumentNullException(null, "Key");
        if (IV is not { Length: > 0 }) throw new ArgumentNullException(null, "IV");
        using var aes = Aes.Create();
        aes.Key = Key;
        byte[] plain = aes.DecryptCbc(cipherText, IV, PaddingMode.PKCS7);
        using var reader = new StreamReader(new MemoryStream(plain), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
