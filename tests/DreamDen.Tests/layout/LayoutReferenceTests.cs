/*
 * Inspects the game as GameHarness leaves it right after start, with no input sent. Public fields
 * of the controller and the goals component are read by reflection, so a newly added reference is
 * covered without touching the test. Templates are different: Templates lists them by hand, and
 * their parts are looked up by child name or component type. The remaining tests compare the
 * picture lists with the shop catalogue and check what is visible at launch.
 */
using System.Collections;
using System.Reflection;
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>The layout sets every reference the game's components expect, and every template has the parts the code looks for.</summary>
public sealed class LayoutReferenceTests : IDisposable
{
    private readonly GameHarness game = GameHarness.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_reference_of_the_controller_and_the_goals_component_is_set()
    {
        // Both components are gathered before asserting, so one failure names all the missing
        // fields.
        var unset = UnsetReferences(game.Controller).Concat(UnsetReferences(game.Goals)).ToList();

        Assert.True(unset.Count == 0, "Left unset by the layout: " + string.Join(", ", unset));
        // Being set is not enough for these: they must be the same instances the host and the
        // harness hold, or sound and services would go to a different object than the one other
        // tests observe.
        Assert.Same(game.Host.Runtime.Music, game.Controller.musicSource);
        Assert.Same(game.Host.Runtime.Effects, game.Controller.sfxSource);
        Assert.Same(game.Services, game.Controller.Services);
    }

    [Fact]
    public void Picture_lists_hold_one_picture_per_catalogue_piece_in_item_number_order()
    {
        var catalogue = new ShopDatabase();
        // The keys must equal the catalogue's Type values, because they select the items each list
        // is compared with.
        var lists = new Dictionary<string, List<Picture?>?>
        {
            ["bed"] = game.Controller.bedSprites,
            ["chair"] = game.Controller.chairSprites,
            ["desk"] = game.Controller.deskSprites,
            ["lamp"] = game.Controller.lampSprites,
            ["bookshelf"] = game.Controller.bookshelfSprites,
        };

        foreach (var (type, list) in lists)
        {
            // The sequences are compared element by element, so a missing, extra or swapped
            // picture fails. The expected order is the one in which the catalogue enumerates its
            // items, and each picture must be named after its item's id.
            var ids = catalogue.Items.Values.Where(item => item.Type == type).Select(item => item.Id).ToList();
            Assert.Equal(ids, list!.Select(picture => picture!.Name));
        }

        Assert.NotEmpty(game.Controller.backgroundMusicPlaylist!);
        Assert.All(game.Controller.backgroundMusicPlaylist!, Assert.NotNull);
    }

    [Fact]
    public void Templates_live_outside_the_scene_and_are_active()
    {
        foreach (var (name, template) in Templates())
        {
            // A null parent means the template hangs under no other node, so it is not part of the
            // scene tree.
            Assert.True(template.Parent is null, name + " is inside the scene");
            Assert.True(template.ActiveSelf, name + " is inactive");
        }
    }

    [Fact]
    public void Every_template_carries_the_parts_the_code_looks_up()
    {
        var c = game.Controller;

        var row = c.sleepLogRowPrefab!.GetComponent<SleepLogRow>()!;
        Assert.NotNull(row.dateText);
        Assert.NotNull(row.hoursText);
        Assert.NotNull(row.editButton!.Node.GetComponentInChildren<Label>());
        // The row's fields must lead to nodes within the template itself; a field set to a control
        // elsewhere would pass the null checks above.
        Assert.True(IsInside(row.dateText!.Node, c.sleepLogRowPrefab) && IsInside(row.editButton.Node, c.sleepLogRowPrefab));

        // These parts are found by child name, so renaming one in the layout breaks the lookup.
        // The null-forgiving marks check nothing: a null result fails the test at the next member
        // access.
        Assert.NotNull(c.barPrefab!.Find("Bar")!.GetComponent<Image>());
        Assert.NotNull(c.barPrefab.Find("DayLabel")!.GetComponent<Label>());
        Assert.NotNull(c.barPrefab.Find("HoursLabel")!.GetComponent<Label>());

        var goal = game.Goals.goalPrefab!;
        Assert.NotNull(goal.Find("GoalName")!.GetComponent<Label>());
        Assert.NotNull(goal.Find("RewardText")!.GetComponent<Label>());
        Assert.NotNull(goal.Find("DailyBadge")!.GetComponent<Label>());
        Assert.NotNull(goal.Find("CompleteGoal")!.GetComponent<Toggle>());

        // Shop and inventory rows must offer the same three parts: a button, a label somewhere
        // below it and an ItemSprite image.
        foreach (var picturedRow in new[] { c.shopButtonPrefab!, c.inventoryButtonPrefab! })
        {
            Assert.NotNull(picturedRow.GetComponent<Button>());
            Assert.NotNull(picturedRow.GetComponentInChildren<Label>());
            Assert.NotNull(picturedRow.Find("ItemSprite")!.GetComponent<Image>());
        }

        Assert.NotNull(c.homeItemButtonPrefab!.GetComponent<Button>());
        Assert.NotNull(c.homeItemButtonPrefab.GetComponentInChildren<Label>());

        foreach (var piece in new[] { c.bedPrefab!, c.chairPrefab!, c.deskPrefab!, c.lampPrefab!, c.bookshelfPrefab! })
        {
            var image = piece.GetComponent<Image>()!;
            // A piece of furniture has to catch the pointer itself, since its image is what the
            // player presses.
            Assert.True(image.HitTarget, piece.Name + " does not catch pointer hits");
            Assert.NotNull(image.Picture);
        }
    }

    [Fact]
    public void The_launch_shows_the_login_screen_alone()
    {
        Assert.True(game.Host.IsShown(LayoutPaths.Login));
        // Covers the other screens, the tab bar and the popup; the node name in the message tells
        // which one was showing.
        foreach (var hidden in new[]
                 {
                     LayoutPaths.SignUp, LayoutPaths.Reset, LayoutPaths.Tabs, LayoutPaths.Home, LayoutPaths.Goals, LayoutPaths.Stats,
                     LayoutPaths.Shop, LayoutPaths.Profile, LayoutPaths.Settings, LayoutPaths.Popup,
                 })
        {
            Assert.False(game.Host.IsShown(hidden), hidden + " is shown at launch");
        }
    }

    /// <summary>
    /// Looks at public instance fields, inherited ones included, but not at properties or private
    /// fields. List fields are judged by their element type, so a list of Picture counts and a list
    /// of strings does not. An empty list counts as set, because only null is reported.
    /// </summary>
    private static IEnumerable<string> UnsetReferences(Component component) =>
        component.GetType()
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(field => IsLayoutReference(field.FieldType))
            .Where(field => field.GetValue(component) is null)
            .Select(field => component.GetType().Name + "." + field.Name);

    /// <summary>Screen objects, controls, pictures, clips, channels and lists of them: what the layout hands the code.</summary>
    private static bool IsLayoutReference(Type type) =>
        type == typeof(Node)
        || typeof(Component).IsAssignableFrom(type)
        || type == typeof(Picture)
        || type == typeof(AudioClip)
        || type == typeof(MusicChannel)
        || type == typeof(EffectsChannel)
        || (typeof(IList).IsAssignableFrom(type) && type.IsGenericType && IsLayoutReference(type.GetGenericArguments()[0]));

    /// <summary>
    /// Pairs each template with its field name for the failure messages. A new template field has
    /// to be added here to be checked.
    /// </summary>
    private IEnumerable<(string Name, Node Template)> Templates()
    {
        var c = game.Controller;
        yield return (nameof(c.sleepLogRowPrefab), c.sleepLogRowPrefab!);
        yield return (nameof(c.barPrefab), c.barPrefab!);
        yield return (nameof(c.shopButtonPrefab), c.shopButtonPrefab!);
        yield return (nameof(c.inventoryButtonPrefab), c.inventoryButtonPrefab!);
        yield return (nameof(c.homeItemButtonPrefab), c.homeItemButtonPrefab!);
        yield return (nameof(c.bedPrefab), c.bedPrefab!);
        yield return (nameof(c.chairPrefab), c.chairPrefab!);
        yield return (nameof(c.deskPrefab), c.deskPrefab!);
        yield return (nameof(c.lampPrefab), c.lampPrefab!);
        yield return (nameof(c.bookshelfPrefab), c.bookshelfPrefab!);
        yield return (nameof(game.Goals.goalPrefab), game.Goals.goalPrefab!);
    }

    /// <summary>
    /// Starts at the node itself, so a node counts as inside itself, and ends at null once the top
    /// is passed.
    /// </summary>
    private static bool IsInside(Node node, Node ancestor)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
