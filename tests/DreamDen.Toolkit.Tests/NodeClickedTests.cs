/*
 * Checks that NodeClicked fires before the button's own listeners and names the node that holds
 * the button.
 */
namespace DreamDen.Toolkit.Tests;

public sealed class NodeClickedTests
{
    [Fact]
    public void AClickIsReportedWithTheNodeOfTheControlThatTakesItBeforeTheControlActs()
    {
        using var host = new HeadlessHost();
        var button = host.Root.Box("Button", 0, 0, 100, 100).AddComponent<Button>();
        host.Root.Box("Card", 200, 0, 200, 100).Box("Caption", 0, 0, 50, 50);
        host.Root.Find("Card")!.AddComponent<Button>();
        var reports = new List<string>();
        host.Runtime.NodeClicked += node => reports.Add("clicked " + node.Name);
        button.OnClick.AddListener(() => reports.Add("acted"));

        host.Click("Button");
        // The press lands on the caption's image, but the button is on Card, so Card is the node
        // reported.
        host.Click("Card/Caption");

        Assert.Equal(["clicked Button", "acted", "clicked Card"], reports);
    }
}
