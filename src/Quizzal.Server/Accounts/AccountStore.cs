using System.Security.Cryptography;
using System.Text;
using Quizzal.Server.Storage;

namespace Quizzal.Server.Accounts;

/// <summary>
/// Accounts: a user id and the token that proves it. Only a hash of each token is kept, so the stored table lets
/// nobody sign in as anyone.
/// </summary>
public sealed class AccountStore
{
    private readonly SqlStore _sql;
    private readonly object _readying = new();
    private volatile bool _ready;

    /// <summary>Touches no database: the table is made at the first call that needs it.</summary>
    public AccountStore(SqlStore sql) => _sql = sql;

    public bool IsReady => _ready;

    /// <summary>Makes the table if it is not there yet; throws while the database does not answer.</summary>
    public void EnsureReady()
    {
        if (_ready) return;
        lock (_readying)
        {
            if (_ready) return;
            _sql.CreateTables([$"CREATE TABLE IF NOT EXISTS accounts (uid {_sql.KeyType} PRIMARY KEY, token_hash {_sql.KeyType} NOT NULL UNIQUE, created TEXT NOT NULL)"]);
            _ready = true;
        }
    }

    /// <summary>A new account; the token is handed out here once and never again.</summary>
    public async Task<(string Uid, string Token)> CreateAsync(CancellationToken cancel = default)
    {
        EnsureReady();
        var uid = RandomText(21);
        var token = RandomText(43);
        await using var connection = await _sql.OpenAsync(cancel);
        await using var insert = SqlStore.Command(connection, null, "INSERT INTO accounts (uid, token_hash, created) VALUES (@uid, @hash, @created)",
            ("@uid", uid), ("@hash", Hash(token)), ("@created", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture)));
        await insert.ExecuteNonQueryAsync(cancel);
        return (uid, token);
    }

    /// <summary>The user id a token belongs to, or null.</summary>
    public async Task<string?> UserOfAsync(string? token, CancellationToken cancel = default)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256) return null;
        EnsureReady();
        await using var connection = await _sql.OpenAsync(cancel);
        await using var select = SqlStore.Command(connection, null, "SELECT uid FROM accounts WHERE token_hash = @hash", ("@hash", Hash(token)));
        return await select.ExecuteScalarAsync(cancel) as string;
    }

    private static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string RandomText(int length)
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        return string.Create(length, alphabet, (chars, a) => { for (int i = 0; i < chars.Length; i++) chars[i] = a[RandomNumberGenerator.GetInt32(a.Length)]; });
    }
}
