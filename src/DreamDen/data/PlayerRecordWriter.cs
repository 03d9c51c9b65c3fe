/*
 * Encodes a player record in one forward pass over a DocumentWriter. Write opens the document with
 * its field count, then puts out a key and one value for each member, in the order by which
 * PlayerRecordReader numbers them. The List and Map helpers write either a null or the start of a
 * container, and hand the collection back so that the caller writes its contents. Counts go out
 * ahead of contents, so each must equal what follows. The writer is passed by ref so that all
 * helpers advance the same one.
 */
using System.Runtime.InteropServices;
using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Writes a player record straight into its stored bytes, byte for byte what its document's tree
/// (<see cref="PlayerDocument.ToDocument"/>) encodes to, without building that tree first.
/// </summary>
internal static class PlayerRecordWriter
{
    /// <summary>
    /// Goes to the writer before any field does, so it must equal the number of top-level keys in
    /// Write. One more member makes it 13.
    /// </summary>
    private const int PlayerFields = 12;

    /// <summary>
    /// The record is read completely before this returns, so later changes to it do not reach the
    /// bytes. FirestoreService depends on that to store the record as it was at the call.
    /// </summary>
    public static EncodedDocument Write(PlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var writer = DocumentWriter.Begin(PlayerFields);
        // A using declaration would not do here, because C# does not let a using variable be
        // passed by ref, which the helpers need.
        try
        {
            Text(ref writer, nameof(PlayerData.Name), player.Name);
            Text(ref writer, nameof(PlayerData.Email), player.Email);
            Integer(ref writer, nameof(PlayerData.Money), player.Money);
            writer.Key(nameof(PlayerData.Inventory));
            Texts(ref writer, player.Inventory);
            writer.Key(nameof(PlayerData.HomeItems));
            // For an absent map the null is already written when Map returns, so the key has its
            // value and the loop is skipped. An empty map passes the test and writes no entries.
            if (Map(ref writer, player.HomeItems) is { } placed)
            {
                foreach (var (type, id) in placed)
                {
                    Text(ref writer, type, id);
                }
            }

            writer.Key(nameof(PlayerData.CompletedGoals));
            Texts(ref writer, player.CompletedGoals);
            writer.Key(nameof(PlayerData.HomeItemPositions));
            if (Map(ref writer, player.HomeItemPositions) is { } positions)
            {
                foreach (var (id, position) in positions)
                {
                    // The key is written even when the position is null, because StartMap has
                    // already counted the entry; Position then writes a null for it.
                    writer.Key(id);
                    Position(ref writer, position);
                }
            }

            writer.Key(nameof(PlayerData.HomeItemLayers));
            if (Map(ref writer, player.HomeItemLayers) is { } layers)
            {
                foreach (var (id, layer) in layers)
                {
                    Integer(ref writer, id, layer);
                }
            }

            writer.Key(nameof(PlayerData.SleepLogs));
            if (List(ref writer, player.SleepLogs) is { } logs)
            {
                // The span covers the list's own storage, without a copy. The list must not gain
                // or lose elements during the loop, and a span does not detect that as the list's
                // enumerator would.
                foreach (var log in CollectionsMarshal.AsSpan(logs))
                {
                    Log(ref writer, log);
                }
            }

            writer.Key(nameof(PlayerData.CustomGoals));
            if (List(ref writer, player.CustomGoals) is { } goals)
            {
                foreach (var goal in CollectionsMarshal.AsSpan(goals))
                {
                    Goal(ref writer, goal);
                }
            }

            Integer(ref writer, nameof(PlayerData.SleepLogStreak), player.SleepLogStreak);
            Text(ref writer, nameof(PlayerData.LastSleepLogDate), player.LastSleepLogDate);
            // The result is complete before the finally block disposes of the writer.
            return writer.Finish();
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// The key need not be a member name: for HomeItems it is the furniture type taken from the
    /// record.
    /// </summary>
    private static void Text(ref DocumentWriter writer, string key, string? text)
    {
        writer.Key(key);
        Text(ref writer, text);
    }

    /// <summary>
    /// Writes a value alone, for array elements, which have no key, and for the overload above once
    /// its key is out.
    /// </summary>
    private static void Text(ref DocumentWriter writer, string? text)
    {
        if (text is null)
        {
            writer.Null();
        }
        else
        {
            writer.String(text);
        }
    }

    private static void Integer(ref DocumentWriter writer, string key, int value)
    {
        writer.Key(key);
        writer.Integer(value);
    }

    /// <summary>
    /// Null texts are written as nulls, not skipped, to keep the array's count true: "a" and null
    /// open an array of 2 and write two values.
    /// </summary>
    private static void Texts(ref DocumentWriter writer, List<string>? texts)
    {
        if (List(ref writer, texts) is { } all)
        {
            foreach (var text in CollectionsMarshal.AsSpan(all))
            {
                Text(ref writer, text);
            }
        }
    }

    /// <summary>Starts the list's array and gives the list, or writes a null for an absent one and gives null.</summary>
    private static List<T>? List<T>(ref DocumentWriter writer, List<T>? list)
    {
        if (list is null)
        {
            writer.Null();
        }
        else
        {
            // From here the caller owes exactly this many values, null elements included.
            writer.StartArray(list.Count);
        }

        return list;
    }

    /// <summary>Starts the map's entries and gives the map, or writes a null for an absent one and gives null.</summary>
    private static Dictionary<string, T>? Map<T>(ref DocumentWriter writer, Dictionary<string, T>? map)
    {
        if (map is null)
        {
            writer.Null();
        }
        else
        {
            writer.StartMap(map.Count);
        }

        return map;
    }

    private static void Position(ref DocumentWriter writer, Vector2Data? position)
    {
        if (position is null)
        {
            writer.Null();
            return;
        }

        // The 2 must equal the number of keys that follow.
        writer.StartMap(2);
        writer.Key(nameof(Vector2Data.x));
        writer.Double(position.x);
        writer.Key(nameof(Vector2Data.y));
        writer.Double(position.y);
    }

    private static void Log(ref DocumentWriter writer, SleepLog? log)
    {
        if (log is null)
        {
            writer.Null();
            return;
        }

        // A log without a date still has two entries, since Text writes a null under the Date key
        // instead of leaving it out.
        writer.StartMap(2);
        Text(ref writer, nameof(SleepLog.Date), log.Date);
        writer.Key(nameof(SleepLog.Hours));
        writer.Double(log.Hours);
    }

    private static void Goal(ref DocumentWriter writer, CustomGoal? goal)
    {
        if (goal is null)
        {
            writer.Null();
            return;
        }

        // Six keys follow, in the order of PlayerRecordReader.GoalFields; a further one must raise
        // this number too.
        writer.StartMap(6);
        Text(ref writer, nameof(CustomGoal.Id), goal.Id);
        Text(ref writer, nameof(CustomGoal.Name), goal.Name);
        Integer(ref writer, nameof(CustomGoal.Reward), goal.Reward);
        Flag(ref writer, nameof(CustomGoal.IsCompleted), goal.IsCompleted);
        Flag(ref writer, nameof(CustomGoal.IsDaily), goal.IsDaily);
        Flag(ref writer, nameof(CustomGoal.IsWeekly), goal.IsWeekly);
    }

    private static void Flag(ref DocumentWriter writer, string key, bool value)
    {
        writer.Key(key);
        writer.Boolean(value);
    }
}
