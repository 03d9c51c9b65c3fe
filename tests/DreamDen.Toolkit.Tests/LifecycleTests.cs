/*
 * Checks when components wake, start and are destroyed, and which ones a search of the scene
 * finds. Probe components write to a shared journal, and the tests compare it before and after
 * frames to tell what happens inside a call from what waits for host.Step.
 */
namespace DreamDen.Toolkit.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier test on the same
    /// thread must go first.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AwakeAtOnceStartBeforeTheNextFrameDestroyLast()
    {
        Node node = host.Root.Box("N", 0, 0, 10, 10);
        node.AddComponent<Probe>();
        Assert.Equal(["awake N"], Probe.Journal);

        // Three frames run to show that Start is not repeated.
        host.Step(3);
        node.Destroy();

        Assert.Equal(["awake N", "start N", "destroy N"], Probe.Journal);
    }

    [Fact]
    public void ComponentOnHiddenNodeWakesAndStartsWhenFirstShown()
    {
        Node screen = host.Root.Box("Screen", 0, 0, 10, 10);
        Node inner = screen.Box("Inner", 0, 0, 10, 10);
        inner.AddComponent<Probe>();
        // Inner woke when it was added, so that entry is removed. It was hidden before a frame
        // could start it, which leaves its Start pending.
        Probe.Journal.Clear();
        screen.SetActive(false);
        Node late = screen.Box("Late", 0, 0, 10, 10);
        late.AddComponent<Probe>();
        host.Step(2);
        Assert.Equal([], Probe.Journal);

        screen.SetActive(true);
        Assert.Equal(["awake Late"], Probe.Journal);
        host.Step();
        // Hiding and showing again must repeat neither Awake nor Start.
        screen.SetActive(false);
        screen.SetActive(true);
        host.Step();

        Assert.Equal(["awake Late", "start Inner", "start Late"], Probe.Journal);
    }

    [Fact]
    public void TemplatesNeverWakeButTheirCopiesDo()
    {
        Node template = SceneBuilding.Detached("Template");
        template.AddComponent<Probe>();
        host.Step(2);
        Assert.Equal([], Probe.Journal);
        Assert.Null(host.Runtime.FindActive<Probe>());

        Node copy = Node.Instantiate(template, host.Root);
        host.Step();
        // The template never woke, so destroying it writes nothing. The two entries come from the
        // copy, which keeps the template's name.
        template.Destroy();

        Assert.Equal(["awake Template", "start Template"], Probe.Journal);
        Assert.Same(copy.GetComponent<Probe>(), host.Runtime.FindActive<Probe>());
    }

    [Fact]
    public void FindActiveSkipsHiddenAndDestroyed()
    {
        Node a = host.Root.Box("A", 0, 0, 10, 10);
        Node b = host.Root.Box("B", 0, 0, 10, 10);
        a.AddComponent<Probe>();
        Probe inB = b.AddComponent<Probe>();
        // A comes before B in the scene, so the search has to pass over it to reach B.
        a.SetActive(false);
        Assert.Same(inB, host.Runtime.FindActive<Probe>());

        b.Destroy();

        Assert.Null(host.Runtime.FindActive<Probe>());
    }
}
