namespace DreamDen.Cloud;

public sealed class EmbeddedCloudOptions
{
    /// <summary>Failed sign-ins in a row, for one e-mail address, after which sign-in is refused for <see cref="LockoutDuration"/>.</summary>
    public int MaxFailedSignIns { get; init; } = 5;

    public TimeSpan LockoutDuration { get; init; } = TimeSpan.FromMinutes(5);

    public TimeSpan ResetTokenLifetime { get; init; } = TimeSpan.FromHours(1);
}
