/*
 * Reads and writes whole documents as encoded blobs in the documents table. GetAsync and SetAsync
 * check access on the caller's thread, then do their database work through Run on the thread pool,
 * where store and SQLite failures become a CloudException with Unavailable. A refused call comes
 * back as a faulted task instead of throwing at the call site.
 */
using Microsoft.Data.Sqlite;

namespace DreamDen.Cloud;

/// <summary>
/// Player documents in the embedded store. The signed-in account may reach only its own document; the fields are
/// encoded when the call is made, so later changes by the caller do not reach that write.
/// </summary>
internal sealed class EmbeddedDocuments(StoreConnection store, IAccountsClient accounts, TimeProvider time) : IDocumentDatabase
{
    public const string PlayersCollection = "players";

    public Task<DocumentSnapshot> GetAsync(string collection, string documentId)
    {
        try
        {
            CheckAccess(collection, documentId);
        }
        catch (CloudException e)
        {
            return Task.FromException<DocumentSnapshot>(e);
        }

        return Run(() => store.Use(connection =>
        {
            // The command comes from the store and is not disposed here. Its parameters are added
            // on each call, so it has to arrive without any.
            var command = store.Prepared(connection, "SELECT body FROM documents WHERE collection = $collection AND document_id = $id;");
            command.Parameters.AddWithValue("$collection", collection);
            command.Parameters.AddWithValue("$id", documentId);
            // No row gives Missing. A damaged body makes Decode throw a CloudException, which
            // passes through Run unchanged.
            return command.ExecuteScalar() is byte[] body
                ? DocumentSnapshot.Found(DocumentCodec.Decode(body))
                : DocumentSnapshot.Missing;
        }));
    }

    /// <summary>
    /// Replaces the whole document: stored fields that are absent from the new map are lost, so
    /// callers must pass the complete set.
    /// </summary>
    public Task SetAsync(string collection, string documentId, IReadOnlyDictionary<string, DocumentValue> fields)
    {
        byte[] body;
        try
        {
            ArgumentNullException.ThrowIfNull(fields);
            // Access is decided now, not when the write runs, so signing out afterwards does not
            // cancel a write already started.
            CheckAccess(collection, documentId);
            body = DocumentCodec.Encode(fields);
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }

        return Run(() => store.Use(connection =>
        {
            // One statement serves first and later saves: on a conflict, excluded refers to the
            // row that was to be inserted, so its body and time replace the old ones.
            var command = store.Prepared(
                connection,
                "INSERT INTO documents (collection, document_id, body, updated_at) VALUES ($collection, $id, $body, $now) "
                + "ON CONFLICT (collection, document_id) DO UPDATE SET body = excluded.body, updated_at = excluded.updated_at;");
            command.Parameters.AddWithValue("$collection", collection);
            command.Parameters.AddWithValue("$id", documentId);
            command.Parameters.AddWithValue("$body", body);
            command.Parameters.AddWithValue("$now", time.GetUtcNow().ToUnixTimeMilliseconds());
            return command.ExecuteNonQuery();
        }));
    }

    private static Task<T> Run<T>(Func<T> work) => Task.Run(() =>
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
    });

    /// <summary>
    /// The document id must equal the signed-in user's id, compared ordinally, so case matters. No
    /// user, or one already invalidated, is refused like a wrong id.
    /// </summary>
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
