/*
 * Drives DocumentWriter directly, first through a correct document and then through a list of
 * misuses. The correct run compares its bytes with those DocumentCodec makes from an equal tree.
 * Each misuse name goes through a wrapper that begins and disposes of the writer, then to a switch
 * that makes the wrong calls. The writer is told the size of each map or array when it starts, and
 * no call closes one.
 */
namespace DreamDen.Cloud.Tests;

/// <summary>The writer finishes only documents that read back, and writes what the tree encoder writes.</summary>
public sealed class DocumentWriterTests
{
    [Fact]
    public void A_document_written_value_by_value_is_the_bytes_of_the_same_tree()
    {
        var writer = DocumentWriter.Begin(3);
        try
        {
            writer.Key("Name");
            writer.String("Sam");
            writer.Key("Logs");
            writer.StartArray(2);
            writer.StartMap(2);
            writer.Key("Hours");
            writer.Double(7.3f);
            writer.Key("Date");
            writer.Null();
            // Fills the second slot of Logs and is complete at once, being empty, so the next key
            // belongs to the root map again.
            writer.StartArray(0);
            writer.Key("Flag");
            writer.Boolean(true);

            var tree = DocumentValue.FromFields(
                ("Name", DocumentValue.FromString("Sam")),
                ("Logs", DocumentValue.FromArray([DocumentValue.FromFields(("Hours", DocumentValue.FromDouble(7.3f)), ("Date", DocumentValue.Null)), DocumentValue.FromArray([])])),
                ("Flag", DocumentValue.FromBoolean(true))).AsMap;
            Assert.Equal(DocumentCodec.Encode(tree).Bytes.ToArray(), writer.Finish().Bytes.ToArray());
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static TheoryData<string> Misuses => ["key twice", "key twice in a large map", "value without key", "key in an array", "too many values", "too few values", "too deep"];

    [Theory]
    [MemberData(nameof(Misuses))]
    public void What_would_not_read_back_is_refused(string misuse)
    {
        var error = Record.Exception(() => Misuse(misuse));

        // When nothing is thrown, error is null and matches none of these, so a misuse that the
        // writer accepts fails here.
        Assert.True(error is ArgumentException or InvalidOperationException or CloudException { Code: CloudErrorCode.InvalidArgument }, $"{misuse}: {error}");
    }

    private static void Misuse(string misuse)
    {
        // A root of zero fields makes the very first value one too many. The other cases get two,
        // which "too few values" leaves half filled.
        var writer = DocumentWriter.Begin(misuse == "too many values" ? 0 : 2);
        try
        {
            Misuse(ref writer, misuse);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static void Misuse(ref DocumentWriter writer, string misuse)
    {
        switch (misuse)
        {
            case "key twice":
                writer.Key("a");
                writer.Null();
                writer.Key("a");
                break;
            case "key twice in a large map":
                writer.Key("big");
                writer.StartMap(20);
                // Only 12 of the 20 promised entries are written, so the repeated k3 is refused
                // for its name and not because the map is full.
                for (var i = 0; i < 12; i++)
                {
                    writer.Key("k" + i);
                    writer.Integer(i);
                }

                writer.Key("k3");
                break;
            case "value without key":
                writer.Integer(1);
                break;
            case "key in an array":
                writer.Key("list");
                writer.StartArray(1);
                writer.Key("x");
                break;
            case "too many values":
                writer.Null();
                break;
            case "too few values":
                writer.Key("a");
                writer.Null();
                writer.Finish();
                break;
            // This is the "too deep" case, but any name without its own case lands here as well,
            // so a new misuse needs its own branch.
            default:
                writer.Key("deep");
                // Each array is the only element of the one before it, which puts MaxDepth arrays
                // beneath the root map.
                for (var i = 0; i < DocumentCodec.MaxDepth; i++)
                {
                    writer.StartArray(1);
                }

                break;
        }
    }
}
