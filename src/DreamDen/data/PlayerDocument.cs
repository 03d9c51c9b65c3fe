using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// The player record as its cloud document: one top-level field per member, named like it, absent members as
/// nulls, floats widened exactly to doubles, nested records as maps. This is the document as a tree of values, for
/// whoever works on documents as values; the store itself goes straight to the stored bytes
/// (<see cref="PlayerRecordWriter"/>, <see cref="PlayerRecordReader"/>) by the same rules.
/// </summary>
public static class PlayerDocument
{
    /// <summary>
    /// Gives the fields themselves, without a map value around them. Absent members are entries
    /// too, so the result has twelve fields for any record.
    /// </summary>
    public static IReadOnlyDictionary<string, DocumentValue> ToDocument(PlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Names and order are those of PlayerRecordWriter.Write, whose bytes must match this
        // tree's encoding. A new member needs an entry here, a case in FromDocument, and matching
        // steps in the writer and in PlayerRecordReader.
        return DocumentValue.FromFields(
            (nameof(PlayerData.Name), Text(player.Name)),
            (nameof(PlayerData.Email), Text(player.Email)),
            (nameof(PlayerData.Money), DocumentValue.FromInteger(player.Money)),
            (nameof(PlayerData.Inventory), List(player.Inventory, Text)),
            (nameof(PlayerData.HomeItems), Map(player.HomeItems, Text)),
            (nameof(PlayerData.CompletedGoals), List(player.CompletedGoals, Text)),
            (nameof(PlayerData.HomeItemPositions), Map(player.HomeItemPositions, Position)),
            (nameof(PlayerData.HomeItemLayers), Map(player.HomeItemLayers, layer => DocumentValue.FromInteger(layer))),
            (nameof(PlayerData.SleepLogs), List(player.SleepLogs, Log)),
            (nameof(PlayerData.CustomGoals), List(player.CustomGoals, Goal)),
            (nameof(PlayerData.SleepLogStreak), DocumentValue.FromInteger(player.SleepLogStreak)),
            (nameof(PlayerData.LastSleepLogDate), Text(player.LastSleepLogDate))).AsMap;
    }

    /// <summary>Reads a stored document; throws <see cref="DocumentFormatException"/> when any field does not fit.</summary>
    public static PlayerData FromDocument(IReadOnlyDictionary<string, DocumentValue> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        // A field missing from the document keeps what a new record starts with, such as an empty
        // Inventory or a null HomeItemLayers. A field stored as null differs: it replaces the
        // empty Inventory with null.
        var player = new PlayerData();
        foreach (var (name, value) in fields)
        {
            var path = new FieldPath(name);
            // A name without a case is passed over with no error, and the record keeps nothing of
            // it. Names must match exactly, upper and lower case included.
            switch (name)
            {
                case nameof(PlayerData.Name):
                    player.Name = StoredValues.Text(value, path);
                    break;
                case nameof(PlayerData.Email):
                    player.Email = StoredValues.Text(value, path);
                    break;
                // A stored 12.9 becomes 12, while 3000000000 fails the read because it does not
                // fit 32 bits.
                case nameof(PlayerData.Money):
                    player.Money = StoredValues.Integer(value, path);
                    break;
                // The null-forgiving mark is about the elements: StoredValues.Text can give null
                // for one, but StoredValues.List adds only non-null results. The list itself can
                // still be null.
                case nameof(PlayerData.Inventory):
                    player.Inventory = StoredValues.List(value, path, StoredValues.Text)!;
                    break;
                case nameof(PlayerData.HomeItems):
                    player.HomeItems = StoredValues.Map(value, path, StoredValues.Text)!;
                    break;
                case nameof(PlayerData.CompletedGoals):
                    player.CompletedGoals = StoredValues.List(value, path, StoredValues.Text)!;
                    break;
                case nameof(PlayerData.HomeItemPositions):
                    player.HomeItemPositions = StoredValues.Map(value, path, ReadPosition)!;
                    break;
                // StoredValues.Integer has no null case, so a null layer fails the whole read,
                // whereas a null text or position in the other maps is dropped.
                case nameof(PlayerData.HomeItemLayers):
                    player.HomeItemLayers = StoredValues.Map(value, path, StoredValues.Integer);
                    break;
                case nameof(PlayerData.SleepLogs):
                    player.SleepLogs = StoredValues.List(value, path, ReadLog)!;
                    break;
                case nameof(PlayerData.CustomGoals):
                    player.CustomGoals = StoredValues.List(value, path, ReadGoal)!;
                    break;
                case nameof(PlayerData.SleepLogStreak):
                    player.SleepLogStreak = StoredValues.Integer(value, path);
                    break;
                case nameof(PlayerData.LastSleepLogDate):
                    player.LastSleepLogDate = StoredValues.Text(value, path);
                    break;
            }
        }

        return player;
    }

    /// <summary>
    /// A null becomes a stored null and an empty text stays a string, so FromDocument gives back
    /// whichever it was.
    /// </summary>
    private static DocumentValue Text(string? text) => text is null ? DocumentValue.Null : DocumentValue.FromString(text);

    /// <summary>
    /// Null elements are not skipped here: the converter turns them into null values, so the array
    /// has as many elements as the list. They disappear on reading, so a list of "a" and null is
    /// stored as two elements and comes back as one.
    /// </summary>
    private static DocumentValue List<T>(List<T>? list, Func<T, DocumentValue> element)
    {
        if (list is null)
        {
            return DocumentValue.Null;
        }

        var elements = new DocumentValue[list.Count];
        for (var i = 0; i < elements.Length; i++)
        {
            elements[i] = element(list[i]);
        }

        return DocumentValue.FromArray(elements);
    }

    /// <summary>
    /// Entries follow the dictionary's enumeration order, as they do in PlayerRecordWriter. An
    /// empty dictionary becomes a map without entries, not a null.
    /// </summary>
    private static DocumentValue Map<T>(Dictionary<string, T>? map, Func<T, DocumentValue> entry)
    {
        if (map is null)
        {
            return DocumentValue.Null;
        }

        var entries = new (string, DocumentValue)[map.Count];
        var i = 0;
        foreach (var (key, value) in map)
        {
            entries[i++] = (key, entry(value));
        }

        return DocumentValue.FromFields(entries);
    }

    /// <summary>
    /// Widening a float to a double is exact: 0.1f is stored as roughly 0.10000000149, which
    /// StoredValues.Float rounds back to 0.1f.
    /// </summary>
    private static DocumentValue Position(Vector2Data? position) => position is null
        ? DocumentValue.Null
        : DocumentValue.FromFields((nameof(Vector2Data.x), DocumentValue.FromDouble(position.x)), (nameof(Vector2Data.y), DocumentValue.FromDouble(position.y)));

    private static DocumentValue Log(SleepLog? log) => log is null
        ? DocumentValue.Null
        : DocumentValue.FromFields((nameof(SleepLog.Date), Text(log.Date)), (nameof(SleepLog.Hours), DocumentValue.FromDouble(log.Hours)));

    /// <summary>
    /// These six fields and their order are repeated in PlayerRecordWriter.Goal, which states their
    /// count as a number, so both must change together.
    /// </summary>
    private static DocumentValue Goal(CustomGoal? goal) => goal is null
        ? DocumentValue.Null
        : DocumentValue.FromFields(
            (nameof(CustomGoal.Id), Text(goal.Id)),
            (nameof(CustomGoal.Name), Text(goal.Name)),
            (nameof(CustomGoal.Reward), DocumentValue.FromInteger(goal.Reward)),
            (nameof(CustomGoal.IsCompleted), DocumentValue.FromBoolean(goal.IsCompleted)),
            (nameof(CustomGoal.IsDaily), DocumentValue.FromBoolean(goal.IsDaily)),
            (nameof(CustomGoal.IsWeekly), DocumentValue.FromBoolean(goal.IsWeekly)));

    /// <summary>
    /// Gives null for a stored null despite its return type; StoredValues.Map then leaves that
    /// entry out. Any other caller would have to test for null itself.
    /// </summary>
    private static Vector2Data ReadPosition(DocumentValue value, FieldPath path) =>
        StoredValues.Record<Vector2Data>(value, path, static (position, name, stored, at) =>
        {
            // Runs once for each stored entry. A coordinate that is not stored keeps the value a
            // new Vector2Data gives it.
            switch (name)
            {
                case nameof(Vector2Data.x):
                    position.x = StoredValues.Float(stored, at);
                    break;
                case nameof(Vector2Data.y):
                    position.y = StoredValues.Float(stored, at);
                    break;
            }
        })!;

    /// <summary>
    /// A null log is dropped by StoredValues.List. Hours may be stored as an integer as well, so 8
    /// reads as 8f.
    /// </summary>
    private static SleepLog ReadLog(DocumentValue value, FieldPath path) =>
        StoredValues.Record<SleepLog>(value, path, static (log, name, stored, at) =>
        {
            switch (name)
            {
                case nameof(SleepLog.Date):
                    log.Date = StoredValues.Text(stored, at);
                    break;
                case nameof(SleepLog.Hours):
                    log.Hours = StoredValues.Float(stored, at);
                    break;
            }
        })!;

    /// <summary>
    /// The path arrives as the element's, such as CustomGoals[2], and Record adds the member, so a
    /// bad flag is reported at CustomGoals[2].IsDaily. The index counts stored elements, including
    /// null ones that are dropped.
    /// </summary>
    private static CustomGoal ReadGoal(DocumentValue value, FieldPath path) =>
        StoredValues.Record<CustomGoal>(value, path, static (goal, name, stored, at) =>
        {
            switch (name)
            {
                case nameof(CustomGoal.Id):
                    goal.Id = StoredValues.Text(stored, at);
                    break;
                case nameof(CustomGoal.Name):
                    goal.Name = StoredValues.Text(stored, at);
                    break;
                case nameof(CustomGoal.Reward):
                    goal.Reward = StoredValues.Integer(stored, at);
                    break;
                // The three flags accept only a stored boolean; a 0 or 1 fails the read instead of
                // being converted.
                case nameof(CustomGoal.IsCompleted):
                    goal.IsCompleted = StoredValues.Flag(stored, at);
                    break;
                case nameof(CustomGoal.IsDaily):
                    goal.IsDaily = StoredValues.Flag(stored, at);
                    break;
                case nameof(CustomGoal.IsWeekly):
                    goal.IsWeekly = StoredValues.Flag(stored, at);
                    break;
            }
        })!;
}
