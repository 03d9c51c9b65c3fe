using Microsoft.Data.Sqlite;

namespace DreamDen.Cloud;

/// <summary>
/// Player documents in the embedded store. The signed-in account may reach only its own document; the fields are
/// encoded when the call is made, so later changes by the caller do not reach that write.
/// </summary>
internal sealed class EmbeddedDocuments(StoreConnection store, IAccountsClient accounts, TimeProvider time) : IDocumentDatabase
{
    public const string PlayersCollection = "players";

    public Task<DocumentSnapshot> GetAsync(string collection, string documentId) =>
        Read(collection, documentId, static body => body is null ? DocumentSnapshot.Missing : DocumentSnapshot.Found(DocumentCodec.Decode(body)));

    public Task SetAsync(string collection, string documentId, IReadOnlyDictionary<string, DocumentValue> fields)
    {
        EncodedDocument document;
        try
        {
            ArgumentNullException.ThrowIfNull(fields);
            CheckAccess(collection, documentId);
            document = DocumentCodec.Encode(fields);
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }

        return Write(collection, documentId, document);
    }

    public Task<T?> GetEncodedAsync<T>(string collection, string documentId, Func<byte[], T> decode)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(decode);
        return Read(collection, documentId, body => body is null ? null : decode(body));
    }

    public Task SetEncodedAsync(string collection, string documentId, EncodedDocument document)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(document);
            CheckAccess(collection, documentId);
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }

        return Write(collection, documentId, document);
    }

    /// <summary>
    /// Only a missing row is a missing document: a body stored as anything but bytes (text, a number, null) is a
    /// damaged document, so that nobody takes it for a new player and writes a fresh record over it.
    /// </summary>
    private Task<T> Read<T>(string collection, string documentId, Func<byte[]?, T> convert)
    {
        try
        {
            CheckAccess(collection, documentId);
        }
        catch (CloudException e)
        {
            return Task.FromException<T>(e);
        }

        return Run(() => convert(store.Use(connection =>
        {
            var command = store.Prepared(connection, "SELECT body, typeof(body) FROM documents WHERE collection = $collection AND document_id = $id;");
            command.Parameters.AddWithValue("$collection", collection);
            command.Parameters.AddWithValue("$id", documentId);
            using var row = command.ExecuteReader();
            if (!row.Read())
            {
                return null;
            }

            var storedAs = row.GetString(1);
            return string.Equals(storedAs, "blob", StringComparison.Ordinal)
                ? (byte[])row.GetValue(0)
                : throw DocumentReader.Damaged($"stored as {storedAs}, not as bytes");
        })));
    }

    /// <summary>
    /// Stores the body, unless the row already holds these very bytes: that write would leave the file as it was,
    /// and skipping it inside the statement's own transaction spares the commit its sync. updated_at is thus when
    /// the body last changed.
    /// </summary>
    private Task Write(string collection, string documentId, EncodedDocument document) => Run(() => store.Use(connection =>
    {
        var command = store.Prepared(
            connection,
            "INSERT INTO documents (collection, document_id, body, updated_at) VALUES ($collection, $id, $body, $now) "
            + "ON CONFLICT (collection, document_id) DO UPDATE SET body = excluded.body, updated_at = excluded.updated_at "
            + "WHERE documents.body IS NOT excluded.body;");
        command.Parameters.AddWithValue("$collection", collection);
        command.Parameters.AddWithValue("$id", documentId);
        command.Parameters.AddWithValue("$body", document.Body);
        command.Parameters.AddWithValue("$now", time.GetUtcNow().ToUnixTimeMilliseconds());
        return command.ExecuteNonQuery();
    }));

    /// <summary>
    /// Work asked for from a thread that runs a loop of its own (the UI thread, whose context the awaiting flow comes
    /// back to) moves to the pool, so that thread never waits for the disk. Any other thread runs it where it is:
    /// moving it would add a switch between threads and nothing else.
    /// </summary>
    private static Task<T> Run<T>(Func<T> work)
    {
        if (SynchronizationContext.Current is not null || TaskScheduler.Current != TaskScheduler.Default)
        {
            return Task.Run(() => Translated(work));
        }

        try
        {
            return Task.FromResult(Translated(work));
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    private static T Translated<T>(Func<T> work)
    {
        try
        {
            return work();
        }
        catch (StoreUnavailableException e)
        {
            throw new CloudException(CloudErrorCode.Unavailable, "The document store is unavailable: " + e.Message, e);
        }
        catch (SqliteException e)
        {
            throw new CloudException(CloudErrorCode.Unavailable, "The document store failed: " + e.Message, e);
        }
    }

    private void CheckAccess(string collection, string documentId)
    {
        if (string.IsNullOrEmpty(documentId))
        {
            throw new CloudException(CloudErrorCode.InvalidArgument, "A document id is required.");
        }

        if (!string.Equals(collection, PlayersCollection, StringComparison.Ordinal))
        {
            throw new CloudException(CloudErrorCode.PermissionDenied, $"Permission denied: there is no access to the collection '{collection}'.");
        }

        var user = accounts.CurrentUser;
        if (user is not { IsValid: true } || !string.Equals(user.UserId, documentId, StringComparison.Ordinal))
        {
            throw new CloudException(CloudErrorCode.PermissionDenied, "Permission denied: an account may read and write only its own document.");
        }
    }
}
