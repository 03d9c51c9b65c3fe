namespace DreamDen.Tests;

/// <summary>How a <see cref="GameHarness"/> starts the game.</summary>
public sealed class GameHarnessOptions
{
    /// <summary>The fake clock's time at launch.</summary>
    public DateTimeOffset Now { get; init; } = new(2026, 3, 2, 21, 0, 0, TimeSpan.Zero);

    /// <summary>The device's time zone, which decides what "today" is.</summary>
    public TimeZoneInfo TimeZone { get; init; } = TimeZoneInfo.Utc;

    /// <summary>Puts the data folder where no folder can be made, so the cloud platform's dependency check fails.</summary>
    public bool BreakDependencyCheck { get; init; }

    /// <summary>Runs after the services exist and before the layout is built and launched: seed preferences, credentials or time here.</summary>
    public Action<GameHarness>? BeforeLaunch { get; init; }

    /// <summary>Whether the harness steps until the launch has run; off for tests that watch the launch itself.</summary>
    public bool WaitForLaunch { get; init; } = true;
}
