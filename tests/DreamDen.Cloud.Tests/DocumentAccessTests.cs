/*
 * Checks who may read and write documents, how damaged or missing ones are reported, when a write
 * really commits, and on which thread the work runs. Each test signs in through a CloudFixture and
 * uses the document client both with field maps and with encoded bytes, which must follow the same
 * rules. Where the client can't show what happened, a separate SQLite connection changes or
 * observes the stored rows directly. Several of those statements have no WHERE clause and rely on
 * the test having stored a single document.
 */
namespace DreamDen.Cloud.Tests;

public sealed class DocumentAccessTests : IDisposable
{
    /// <summary>
    /// Shared by the tests of this class, so no test may change it; one that needs a map to alter
    /// builds its own.
    /// </summary>
    private static readonly Dictionary<string, DocumentValue> Fields = new() { ["Money"] = DocumentValue.FromInteger(1000) };

    private readonly CloudFixture cloud = new();

    [Fact]
    public async Task An_account_reaches_only_its_own_document()
    {
        var first = await cloud.CreateSignedInAsync("first@example.com");
        await cloud.Documents.SetAsync("players", first, Fields);
        cloud.Accounts.SignOut();
        var second = await cloud.CreateSignedInAsync("second@example.com");

        await AssertDenied(() => cloud.Documents.GetAsync("players", first));
        await AssertDenied(() => cloud.Documents.SetAsync("players", first, new Dictionary<string, DocumentValue>()));
        // The id is the caller's own here, so this refusal depends on the collection name alone.
        await AssertDenied(() => cloud.Documents.GetAsync("accounts", second));

        cloud.Accounts.SignOut();
        // Once signed out, even the account's own document is out of reach.
        await AssertDenied(() => cloud.Documents.GetAsync("players", second));

        // Reading 1000 as the owner proves that the refused write of an empty map above changed
        // nothing.
        await cloud.Accounts.SignInAsync("first@example.com", CloudFixture.Password);
        Assert.Equal(1000, (await cloud.Documents.GetAsync("players", first)).Fields["Money"].AsInteger);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public async Task A_document_needs_an_id(string? id)
    {
        await cloud.CreateSignedInAsync();

        var read = await Assert.ThrowsAsync<CloudException>(() => cloud.Documents.GetAsync("players", id!));
        var write = await Assert.ThrowsAsync<CloudException>(() => cloud.Documents.SetAsync("players", id!, Fields));

        Assert.Equal(CloudErrorCode.InvalidArgument, read.Code);
        Assert.Equal(CloudErrorCode.InvalidArgument, write.Code);
    }

    [Fact]
    public async Task Fields_are_taken_when_the_write_is_called()
    {
        var userId = await cloud.CreateSignedInAsync();
        var fields = new Dictionary<string, DocumentValue> { ["Money"] = DocumentValue.FromInteger(1) };

        // The write is started but not awaited, and the map changes while it may still be running.
        // The client must therefore take the fields before it returns its task; if it read them
        // later, it could store 2 instead of 1.
        var write = cloud.Documents.SetAsync("players", userId, fields);
        fields["Money"] = DocumentValue.FromInteger(2);
        await write;

        Assert.Equal(1, (await cloud.Documents.GetAsync("players", userId)).Fields["Money"].AsInteger);
    }

    [Fact]
    public async Task A_damaged_stored_document_fails_the_read_instead_of_reading_as_missing()
    {
        var userId = await cloud.CreateSignedInAsync();
        await cloud.Documents.SetAsync("players", userId, Fields);
        cloud.Provider.Dispose();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={cloud.Provider.DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The body is still a byte value, so the storage type is right and only decoding can
            // fail. The next test covers the wrong storage type.
            command.CommandText = "UPDATE documents SET body = x'01FF';";
            command.ExecuteNonQuery();
        }

        cloud.Reopen();
        await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        var error = await Assert.ThrowsAsync<CloudException>(() => cloud.Documents.GetAsync("players", userId));

        Assert.Equal(CloudErrorCode.CorruptDocument, error.Code);
    }

    [Theory]
    [MemberData(nameof(StoredBody.Kinds), MemberType = typeof(StoredBody))]
    public async Task A_body_stored_as_anything_but_bytes_fails_the_read_instead_of_reading_as_missing(string kind)
    {
        var userId = await cloud.CreateSignedInAsync();
        await cloud.Documents.SetAsync("players", userId, Fields);
        StoredBody.Replace(cloud.Provider.DatabasePath, kind);

        var tree = await Assert.ThrowsAsync<CloudException>(() => cloud.Documents.GetAsync("players", userId));
        // The callback returns the body untouched and decodes nothing, so the damage has to be
        // noticed before the callback gets the bytes.
        var bytes = await Assert.ThrowsAsync<CloudException>(() => cloud.Documents.GetEncodedAsync("players", userId, body => body));

        Assert.Equal(CloudErrorCode.CorruptDocument, tree.Code);
        Assert.Equal(CloudErrorCode.CorruptDocument, bytes.Code);
        Assert.Equal($"The stored document is damaged (stored as {kind}, not as bytes).", bytes.Message);
    }

    [Fact]
    public async Task The_stored_form_is_reached_with_the_same_checks_and_a_missing_document_is_null()
    {
        var first = await cloud.CreateSignedInAsync("first@example.com");
        // Nothing has been written yet, so null here means a missing document, which stays
        // distinct from the exceptions for denied or damaged ones.
        Assert.Null(await cloud.Documents.GetEncodedAsync("players", first, body => body));
        await cloud.Documents.SetEncodedAsync("players", first, DocumentCodec.Encode(Fields));
        Assert.Equal(1000, (await cloud.Documents.GetEncodedAsync("players", first, body => DocumentCodec.Decode(body)))!["Money"].AsInteger);
        cloud.Accounts.SignOut();
        var second = await cloud.CreateSignedInAsync("second@example.com");

        await AssertDenied(() => cloud.Documents.GetEncodedAsync("players", first, body => body));
        await AssertDenied(() => cloud.Documents.SetEncodedAsync("players", first, DocumentCodec.Encode(Fields)));
        // As with field maps, an account's own id does not open another collection.
        await AssertDenied(() => cloud.Documents.GetEncodedAsync("accounts", second, body => body));
        await AssertDenied(() => cloud.Documents.SetEncodedAsync("accounts", second, DocumentCodec.Encode(Fields)));
        var noId = await Assert.ThrowsAsync<CloudException>(() => cloud.Documents.GetEncodedAsync("players", "", body => body));
        Assert.Equal(CloudErrorCode.InvalidArgument, noId.Code);
    }

    [Fact]
    public async Task A_write_of_the_bytes_already_stored_commits_nothing_and_a_changed_one_is_stored()
    {
        var userId = await cloud.CreateSignedInAsync();
        await cloud.Documents.SetAsync("players", userId, Fields);
        using var observer = StoreRows.Open(cloud.Provider.DatabasePath);
        // Takes the baseline over a second connection: its data version, the length of the
        // write-ahead log and the time stored with the row. All three must stay the same if
        // nothing is committed.
        var (version, wal, written) = (DataVersion(observer), new FileInfo(cloud.Provider.DatabasePath + "-wal").Length, UpdatedAt(observer));

        // Moving the clock makes a needless rewrite visible, since it would store a later time.
        cloud.Time.Advance(TimeSpan.FromMinutes(1));
        await cloud.Documents.SetAsync("players", userId, Fields);
        // Skipping this write as well requires that the field map and the codec produce identical
        // bytes for the same fields.
        await cloud.Documents.SetEncodedAsync("players", userId, DocumentCodec.Encode(Fields));

        // SQLite's data version can only be compared with earlier values from the same connection,
        // so the observer stays open throughout.
        Assert.Equal(version, DataVersion(observer));
        Assert.Equal(wal, new FileInfo(cloud.Provider.DatabasePath + "-wal").Length);
        Assert.Equal(written, UpdatedAt(observer));

        await cloud.Documents.SetAsync("players", userId, new Dictionary<string, DocumentValue> { ["Money"] = DocumentValue.FromInteger(2000) });

        Assert.NotEqual(version, DataVersion(observer));
        // The fake clock stands still after the advance, so the stored time can be compared
        // exactly, in milliseconds.
        Assert.Equal(cloud.Time.GetUtcNow().ToUnixTimeMilliseconds(), UpdatedAt(observer));
        Assert.Equal(2000, (await cloud.Documents.GetAsync("players", userId)).Fields["Money"].AsInteger);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Work_asked_for_on_the_ui_thread_runs_off_it_and_on_any_other_thread_where_it_was_asked(bool uiThread)
    {
        var userId = await cloud.CreateSignedInAsync();
        await cloud.Documents.SetAsync("players", userId, Fields);
        var (asker, doneAtReturn, readOn) = (0, false, 0);

        // The asking thread then blocks on the read, so a read that ran there ran before the call returned.
        var thread = new Thread(() =>
        {
            if (uiThread)
            {
                SynchronizationContext.SetSynchronizationContext(new CountingSynchronizationContext());
            }

            asker = Environment.CurrentManagedThreadId;
            // The callback reports the thread it runs on. The number is boxed as an object because
            // the result can also be null, for a missing document.
            var read = cloud.Documents.GetEncodedAsync("players", userId, _ => (object)Environment.CurrentManagedThreadId);
            // Sampled before the wait, because afterwards the task would be complete in both
            // cases.
            doneAtReturn = read.IsCompleted;
            readOn = (int)read.GetAwaiter().GetResult()!;
        });
        thread.Start();
        // Joining makes sure the captured values are written before the assertions read them.
        thread.Join();

        // With a UI context the two thread ids must differ; without one they must be equal, and
        // the read must already be complete when the call returns.
        Assert.Equal(!uiThread, readOn == asker);
        Assert.True(uiThread || doneAtReturn);
    }

    // Another connection's commits change what this one reads here; its own reads do not.
    private static long DataVersion(Microsoft.Data.Sqlite.SqliteConnection connection) => Scalar(connection, "PRAGMA data_version;");

    private static long UpdatedAt(Microsoft.Data.Sqlite.SqliteConnection connection) => Scalar(connection, "SELECT updated_at FROM documents;");

    /// <summary>
    /// SQLite integers arrive as long, so the cast suits both queries. With no row the result would
    /// be null and the cast would throw, which fails the test.
    /// </summary>
    private static long Scalar(Microsoft.Data.Sqlite.SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// ThrowsAsync accepts the exact exception type only, so a subclass of CloudException would
    /// fail here, as would a call that succeeds.
    /// </summary>
    private static async Task AssertDenied(Func<Task> call) =>
        Assert.Equal(CloudErrorCode.PermissionDenied, (await Assert.ThrowsAsync<CloudException>(call)).Code);

    public void Dispose() => cloud.Dispose();
}
