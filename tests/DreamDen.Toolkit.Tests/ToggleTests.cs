/*
 * Checks when toggles notify, how a group keeps one toggle on, and how the checkmark follows the
 * state. Toggles from Make write their changes to the shared notes list, so the tests can compare
 * the order of notifications across several toggles.
 */
namespace DreamDen.Toolkit.Tests;

public sealed class ToggleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> notes = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Setting the group here makes the order of Make calls the join order. The listener is added
    /// last and writes the toggle's name with its new state.
    /// </summary>
    private Toggle Make(string name, ToggleGroup? group = null)
    {
        Node node = host.Root.Box(name, 0, 0, 50, 50);
        var toggle = node.AddComponent<Toggle>();
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on => notes.Add($"{name}={on}"));
        return toggle;
    }

    [Fact]
    public void NotifiesOnlyOnRealChange()
    {
        Toggle t = Make("T");
        t.IsOn = false;
        t.IsOn = true;
        t.IsOn = true;
        // The silent change really turns the toggle off, so the assignment after it changes
        // nothing and adds no note.
        t.SetIsOnWithoutNotify(false);
        t.IsOn = false;

        Assert.Equal(["T=True"], notes);
    }

    [Fact]
    public void GroupTurnsOthersOffInJoinOrderThenNotifiesTheNewOne()
    {
        ToggleGroup group = host.Root.Box("Group", 0, 0, 1, 1, image: false).AddComponent<ToggleGroup>();
        Toggle b = Make("B", group);
        Toggle a = Make("A", group);
        Toggle c = Make("C", group);
        a.SetIsOnWithoutNotify(true);
        // The silent setter still applies the group's rule: A goes off, but no note is written for
        // either toggle.
        b.SetIsOnWithoutNotify(true);
        Assert.False(a.IsOn);

        // B is on at this point, so it is turned off and noted before A. The same happens to A
        // when C is turned on.
        a.IsOn = true;
        c.IsOn = true;

        Assert.Equal(["B=False", "A=True", "A=False", "C=True"], notes);
        Assert.Equal(c, group.ActiveToggle);
        Assert.Equal([b, a, c], group.Toggles);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ClickOnTheLastOneOnRespectsAllowSwitchOff(bool allowSwitchOff, bool staysOn)
    {
        ToggleGroup group = host.Root.Box("Group", 0, 0, 1, 1, image: false).AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        Toggle t = Make("T", group);
        t.IsOn = true;
        // Turning the toggle on has written a note, which must go so that the list shows the
        // click's effect alone.
        notes.Clear();

        host.Click("T");

        Assert.Equal(staysOn, t.IsOn);
        Assert.Equal(staysOn ? [] : ["T=False"], notes);
    }

    [Fact]
    public void TurningTheLastOneOffFromCodeLeavesAllOff()
    {
        ToggleGroup group = host.Root.Box("Group", 0, 0, 1, 1, image: false).AddComponent<ToggleGroup>();
        Toggle t = Make("T", group);
        t.IsOn = true;

        // Assigning from code turns off the group's last active toggle and notifies, leaving the
        // group with no active one.
        t.IsOn = false;

        Assert.Null(group.ActiveToggle);
        Assert.Equal(["T=True", "T=False"], notes);
    }

    [Fact]
    public void CheckmarkIsShownExactlyWhenOn()
    {
        Toggle t = Make("T");
        Node mark = t.Node.Box("Mark", 0, 0, 10, 10);
        t.Checkmark = mark;
        // The mark was active when made, so assigning it to a toggle that is off must hide it at
        // once, without a frame.
        Assert.False(mark.ActiveSelf);

        host.Click("T");

        Assert.True(t.IsOn);
        Assert.True(mark.ActiveSelf);
    }
}
