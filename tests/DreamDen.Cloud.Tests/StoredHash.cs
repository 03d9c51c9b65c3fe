using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace DreamDen.Cloud.Tests;

/// <summary>Reads and writes an account's password hash straight in the database file, as only a test would.</summary>
public sealed record StoredHash(int Prf, int Iterations)
{
    public const int Sha512 = 2;

    public static StoredHash Read(string databasePath, string email)
    {
        var bytes = Convert.FromBase64String(Query(databasePath, "SELECT password_hash FROM accounts WHERE email = $email;", ("$email", email)));

        // Identity's v3 layout: format marker, then PRF, iteration count and salt length as big-endian integers.
        Assert.Equal(0x01, bytes[0]);
        return new StoredHash(
            (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(1)),
            (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(5)));
    }

    public static void Replace(string databasePath, string email, string hash) =>
        Query(databasePath, "UPDATE accounts SET password_hash = $hash WHERE email = $email RETURNING password_hash;", ("$hash", hash), ("$email", email));

    private static string Query(string databasePath, string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return (string)command.ExecuteScalar()!;
    }
}
