using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Reads a stored player document straight from its bytes into a new record, by the same rules and with the same
/// failures as reading the document's tree (<see cref="PlayerDocument.FromDocument"/>).
/// </summary>
internal static class PlayerRecordReader
{
    // Each record's field names in the order they are written, which is the order the member numbers follow.
    private static readonly string[] PlayerFields =
    [
        nameof(PlayerData.Name), nameof(PlayerData.Email), nameof(PlayerData.Money), nameof(PlayerData.Inventory),
        nameof(PlayerData.HomeItems), nameof(PlayerData.CompletedGoals), nameof(PlayerData.HomeItemPositions),
        nameof(PlayerData.HomeItemLayers), nameof(PlayerData.SleepLogs), nameof(PlayerData.CustomGoals),
        nameof(PlayerData.SleepLogStreak), nameof(PlayerData.LastSleepLogDate),
    ];

    private static readonly string[] PositionFields = [nameof(Vector2Data.x), nameof(Vector2Data.y)];

    private static readonly string[] LogFields = [nameof(SleepLog.Date), nameof(SleepLog.Hours)];

    private static readonly string[] GoalFields =
    [
        nameof(CustomGoal.Id), nameof(CustomGoal.Name), nameof(CustomGoal.Reward),
        nameof(CustomGoal.IsCompleted), nameof(CustomGoal.IsDaily), nameof(CustomGoal.IsWeekly),
    ];

    /// <summary>
    /// Throws <see cref="DocumentFormatException"/> when a field does not fit, or a damaged-document
    /// <see cref="CloudException"/>. When the bytes are damaged anywhere, that damage is what is reported, and the
    /// first of it, as a whole decode of the document would find it; a field that does not fit is named with its
    /// place, as reading the document's tree names it.
    /// </summary>
    public static PlayerData Read(ReadOnlySpan<byte> body)
    {
        try
        {
            var reader = new DocumentReader(body);
            var player = new PlayerData();
            EncodedValues.Fields(ref reader, reader.ReadFieldCount(), player, PlayerFields, ReadField);
            reader.EndContainer();
            reader.Finish();
            return player;
        }
        catch (Exception e) when (e is DocumentFormatException or CloudException { Code: CloudErrorCode.CorruptDocument })
        {
            PlayerDocument.FromDocument(DocumentCodec.Decode(body));
            throw;
        }
    }

    private static void ReadField(PlayerData player, int member, ref DocumentReader reader)
    {
        switch (member)
        {
            case 0:
                player.Name = EncodedValues.Text(ref reader);
                break;
            case 1:
                player.Email = EncodedValues.Text(ref reader);
                break;
            case 2:
                player.Money = EncodedValues.Integer(ref reader);
                break;
            case 3:
                player.Inventory = EncodedValues.List(ref reader, EncodedValues.Text);
                break;
            case 4:
                player.HomeItems = EncodedValues.Map(ref reader, EncodedValues.Text);
                break;
            case 5:
                player.CompletedGoals = EncodedValues.List(ref reader, EncodedValues.Text);
                break;
            case 6:
                player.HomeItemPositions = EncodedValues.Map(ref reader, ReadPosition);
                break;
            case 7:
                player.HomeItemLayers = EncodedValues.Map(ref reader, EncodedValues.Integer);
                break;
            case 8:
                player.SleepLogs = EncodedValues.List(ref reader, ReadLog);
                break;
            case 9:
                player.CustomGoals = EncodedValues.List(ref reader, ReadGoal);
                break;
            case 10:
                player.SleepLogStreak = EncodedValues.Integer(ref reader);
                break;
            default:
                player.LastSleepLogDate = EncodedValues.Text(ref reader);
                break;
        }
    }

    private static Vector2Data? ReadPosition(ref DocumentReader reader) =>
        EncodedValues.Record(ref reader, static () => new Vector2Data(), PositionFields, static (position, member, ref stored) =>
        {
            if (member == 0)
            {
                position.x = EncodedValues.Float(ref stored);
            }
            else
            {
                position.y = EncodedValues.Float(ref stored);
            }
        });

    private static SleepLog? ReadLog(ref DocumentReader reader) =>
        EncodedValues.Record(ref reader, static () => new SleepLog(), LogFields, static (log, member, ref stored) =>
        {
            if (member == 0)
            {
                log.Date = EncodedValues.Text(ref stored);
            }
            else
            {
                log.Hours = EncodedValues.Float(ref stored);
            }
        });

    private static CustomGoal? ReadGoal(ref DocumentReader reader) =>
        EncodedValues.Record(ref reader, static () => new CustomGoal(), GoalFields, static (goal, member, ref stored) =>
        {
            switch (member)
            {
                case 0:
                    goal.Id = EncodedValues.Text(ref stored);
                    break;
                case 1:
                    goal.Name = EncodedValues.Text(ref stored);
                    break;
                case 2:
                    goal.Reward = EncodedValues.Integer(ref stored);
                    break;
                case 3:
                    goal.IsCompleted = EncodedValues.Flag(ref stored);
                    break;
                case 4:
                    goal.IsDaily = EncodedValues.Flag(ref stored);
                    break;
                default:
                    goal.IsWeekly = EncodedValues.Flag(ref stored);
                    break;
            }
        });
}
