using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Reads a stored player document straight from its bytes into a new record, by the same rules and with the same
/// failures as reading the document's tree (<see cref="PlayerDocument.FromDocument"/>).
/// </summary>
internal static class PlayerRecordReader
{
    /// <summary>
    /// Throws <see cref="DocumentFormatException"/> when a field does not fit, or a damaged-document
    /// <see cref="CloudException"/>. When the bytes are damaged anywhere, that damage is what is reported, and the
    /// first of it, as a whole decode of the document would find it.
    /// </summary>
    public static PlayerData Read(ReadOnlySpan<byte> body)
    {
        try
        {
            var reader = new DocumentReader(body);
            var player = new PlayerData();
            EncodedValues.Fields(ref reader, reader.ReadFieldCount(), player, null, ReadField);
            reader.EndContainer();
            reader.Finish();
            return player;
        }
        catch (Exception e) when (e is DocumentFormatException or CloudException { Code: CloudErrorCode.CorruptDocument })
        {
            DocumentCodec.Decode(body);
            throw;
        }
    }

    private static int ReadField(PlayerData player, string name, ref DocumentReader reader, FieldPath path)
    {
        switch (name)
        {
            case nameof(PlayerData.Name):
                player.Name = EncodedValues.Text(ref reader, path);
                return 0;
            case nameof(PlayerData.Email):
                player.Email = EncodedValues.Text(ref reader, path);
                return 1;
            case nameof(PlayerData.Money):
                player.Money = EncodedValues.Integer(ref reader, path);
                return 2;
            case nameof(PlayerData.Inventory):
                player.Inventory = EncodedValues.List(ref reader, path, EncodedValues.Text);
                return 3;
            case nameof(PlayerData.HomeItems):
                player.HomeItems = EncodedValues.Map(ref reader, path, EncodedValues.Text);
                return 4;
            case nameof(PlayerData.CompletedGoals):
                player.CompletedGoals = EncodedValues.List(ref reader, path, EncodedValues.Text);
                return 5;
            case nameof(PlayerData.HomeItemPositions):
                player.HomeItemPositions = EncodedValues.Map(ref reader, path, ReadPosition);
                return 6;
            case nameof(PlayerData.HomeItemLayers):
                player.HomeItemLayers = EncodedValues.Map(ref reader, path, EncodedValues.Integer);
                return 7;
            case nameof(PlayerData.SleepLogs):
                player.SleepLogs = EncodedValues.List(ref reader, path, ReadLog);
                return 8;
            case nameof(PlayerData.CustomGoals):
                player.CustomGoals = EncodedValues.List(ref reader, path, ReadGoal);
                return 9;
            case nameof(PlayerData.SleepLogStreak):
                player.SleepLogStreak = EncodedValues.Integer(ref reader, path);
                return 10;
            case nameof(PlayerData.LastSleepLogDate):
                player.LastSleepLogDate = EncodedValues.Text(ref reader, path);
                return 11;
            default:
                return -1;
        }
    }

    private static Vector2Data? ReadPosition(ref DocumentReader reader, FieldPath path) =>
        EncodedValues.Record<Vector2Data>(ref reader, path, static (position, name, ref stored, at) =>
        {
            switch (name)
            {
                case nameof(Vector2Data.x):
                    position.x = EncodedValues.Float(ref stored, at);
                    return 0;
                case nameof(Vector2Data.y):
                    position.y = EncodedValues.Float(ref stored, at);
                    return 1;
                default:
                    return -1;
            }
        });

    private static SleepLog? ReadLog(ref DocumentReader reader, FieldPath path) =>
        EncodedValues.Record<SleepLog>(ref reader, path, static (log, name, ref stored, at) =>
        {
            switch (name)
            {
                case nameof(SleepLog.Date):
                    log.Date = EncodedValues.Text(ref stored, at);
                    return 0;
                case nameof(SleepLog.Hours):
                    log.Hours = EncodedValues.Float(ref stored, at);
                    return 1;
                default:
                    return -1;
            }
        });

    private static CustomGoal? ReadGoal(ref DocumentReader reader, FieldPath path) =>
        EncodedValues.Record<CustomGoal>(ref reader, path, static (goal, name, ref stored, at) =>
        {
            switch (name)
            {
                case nameof(CustomGoal.Id):
                    goal.Id = EncodedValues.Text(ref stored, at);
                    return 0;
                case nameof(CustomGoal.Name):
                    goal.Name = EncodedValues.Text(ref stored, at);
                    return 1;
                case nameof(CustomGoal.Reward):
                    goal.Reward = EncodedValues.Integer(ref stored, at);
                    return 2;
                case nameof(CustomGoal.IsCompleted):
                    goal.IsCompleted = EncodedValues.Flag(ref stored, at);
                    return 3;
                case nameof(CustomGoal.IsDaily):
                    goal.IsDaily = EncodedValues.Flag(ref stored, at);
                    return 4;
                case nameof(CustomGoal.IsWeekly):
                    goal.IsWeekly = EncodedValues.Flag(ref stored, at);
                    return 5;
                default:
                    return -1;
            }
        });
}
