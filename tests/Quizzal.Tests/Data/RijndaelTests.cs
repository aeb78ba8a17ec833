using Quizzal.Framework.Data;

namespace Quizzal.Tests.Data;

public sealed class RijndaelTests
{
    private static readonly string Key = SaveDataSettings.Current.JSON_ENCRYPTED_KEY;

    [Theory]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(32, 48)]
    [InlineData(33, 48)]
    public void The_last_block_is_always_padded(int textBytes, int cipherBytes)
    {
        Assert.Equal(cipherBytes, new Rijndael().Encrypt(new string('x', textBytes), Key)!.Length);
    }

    [Fact]
    public void Texts_beyond_ascii_round_trip_as_utf8()
    {
        const string text = "{\"Name\":\"Ñandú – Москва\"}";
        var rijndael = new Rijndael();

        Assert.Equal(text, rijndael.Decrypt(rijndael.Encrypt(text, Key)!, Key));
    }

    [Fact]
    public void A_leading_byte_order_mark_is_dropped()
    {
        var rijndael = new Rijndael();
        byte[] withMark = rijndael.Encrypt("\uFEFF{}", Key)!;

        Assert.Equal("{}", rijndael.Decrypt(withMark, Key));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_text_gives_no_bytes(string? text)
    {
        Assert.Null(new Rijndael().Encrypt(text!, Key));
    }

    [Fact]
    public void Decrypting_with_another_key_fails_with_a_plain_error()
    {
        byte[] bytes = new Rijndael().Encrypt("{\"a\":1}", Key)!;

        var error = Record.Exception(() => new Rijndael().Decrypt(bytes, new string('z', 32)));

        Assert.NotNull(error);
        Assert.Equal(typeof(Exception), error.GetType());
    }
}
