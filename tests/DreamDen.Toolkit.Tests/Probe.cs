/*
 * Gives the lifecycle and routine tests a component whose callbacks and routine steps can be read
 * back in order.
 */
using System.Collections;

namespace DreamDen.Toolkit.Tests;

/// <summary>Writes its lifecycle calls and routine steps to a per-thread journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Tests running on different threads do not mix their entries. A field initialiser would run
    /// for one thread alone, so the Journal getter creates the list on first use.
    /// </summary>
    [ThreadStatic]
    private static List<string>? journal;

    public string tag = "";

    public static List<string> Journal => journal ??= [];

    public IEnumerator? startRoutine;

    public Routine? StartedRoutine { get; private set; }

    public string Tag => tag.Length > 0 ? tag : Node.Name;

    protected override void Awake() => Journal.Add($"awake {Tag}");

    protected override void Start()
    {
        Journal.Add($"start {Tag}");
        if (startRoutine is not null)
        {
            StartedRoutine = StartRoutine(startRoutine);
        }
    }

    protected override void OnDestroy() => Journal.Add($"destroy {Tag}");

    /// <summary>
    /// Step 0 is written before the first yield, so n yields give n + 1 entries.
    /// </summary>
    public IEnumerator Steps(params object?[] yields)
    {
        Journal.Add("step 0");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            Journal.Add($"step {i + 1}");
        }
    }
}
