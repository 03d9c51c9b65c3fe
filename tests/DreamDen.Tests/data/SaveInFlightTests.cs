/*
 * Runs a FirestoreService over a provider whose encoded writes stay pending until the test answers
 * them, so the time between the start and the end of a save can be observed. HeldProvider hands
 * HeldDocuments to the CloudPlatform, a save ends up waiting on the task from SetEncodedAsync, and
 * Answer completes or faults that task. RecordGate is checked on its own, through one enter and
 * exit.
 */
using DreamDen.Cloud;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DreamDen.Tests;

/// <summary>Closing the game waits for saves that are still on their way; these tell it when one is.</summary>
public sealed class SaveInFlightTests
{
    [Fact]
    public async Task A_save_is_in_flight_from_its_start_until_the_store_has_answered_and_also_when_it_fails()
    {
        var documents = new HeldDocuments();
        var store = new FirestoreService(new CloudPlatform(new HeldProvider(documents)), new GameLog(NullLogger.Instance));

        var good = store.SavePlayerAsync("sam", new PlayerData());
        // The save is deliberately not awaited yet: the flag has to be up by the time
        // SavePlayerAsync hands back its task.
        Assert.True(store.HasWritesInFlight);
        documents.Answer(fail: false);
        await good;
        Assert.False(store.HasWritesInFlight);

        var failing = store.SavePlayerAsync("sam", new PlayerData());
        Assert.True(store.HasWritesInFlight);
        documents.Answer(fail: true);
        // This await would rethrow an escaping CloudException, so it also pins that a failed save
        // ends without throwing to its caller.
        await failing;
        Assert.False(store.HasWritesInFlight);
    }

    [Fact]
    public async Task The_record_gate_is_held_between_entering_and_leaving()
    {
        var gate = new RecordGate();
        Assert.False(gate.IsHeld);

        await gate.EnterAsync();
        Assert.True(gate.IsHeld);

        gate.Exit();
        Assert.False(gate.IsHeld);
    }

    private sealed class HeldDocuments : IDocumentDatabase
    {
        private TaskCompletionSource pending = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Answer(bool fail)
        {
            // The source is swapped before it is completed, so a save started by the continuation
            // waits on a fresh one. Call Answer after the save has begun, or the save will wait on
            // a source that nobody has answered.
            var answered = pending;
            pending = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (fail)
            {
                answered.SetException(new CloudException(CloudErrorCode.Unavailable, "The store did not answer."));
            }
            else
            {
                answered.SetResult();
            }
        }

        public Task<DocumentSnapshot> GetAsync(string collection, string documentId) => throw new NotSupportedException();

        public Task SetAsync(string collection, string documentId, IReadOnlyDictionary<string, DocumentValue> fields) => throw new NotSupportedException();

        public Task<T?> GetEncodedAsync<T>(string collection, string documentId, Func<byte[], T> decode)
            where T : class => throw new NotSupportedException();

        public Task SetEncodedAsync(string collection, string documentId, EncodedDocument document) => pending.Task;
    }

    private sealed class HeldProvider(IDocumentDatabase documents) : ICloudProvider
    {
        public IAccountsClient Accounts => throw new NotSupportedException();

        public IDocumentDatabase Documents => documents;

        public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
    }
}
