/*
 * Checks the shop catalogue against written-out values: its order and counts, lookup by id, home
 * positions by type word, and pictures attached to an id. xUnit builds a new instance of the class
 * for each test case, so a picture set in one test lands on a catalogue object the others do not
 * use.
 */
using System.Numerics;
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

public sealed class ShopDatabaseTests
{
    private readonly ShopDatabase catalogue = new();

    [Fact]
    public void The_catalogue_lists_its_26_pieces_in_shop_order()
    {
        var ids = catalogue.Items.Keys.ToList();

        Assert.Equal(26, ids.Count);
        Assert.Equal("bed1", ids[0]);
        Assert.Equal("lamp1", ids[19]);
        Assert.Equal("bookshelf1", ids[^1]);
        Assert.All(catalogue.Items, entry => Assert.StartsWith(entry.Value.Type, entry.Key, StringComparison.Ordinal));
        // The counts agree with the positions above: 5 + 7 + 7 = 19 pieces come before lamp1 at
        // index 19, then 6 lamps fill 19 to 24 and the bookshelf takes index 25, the last of 26.
        Assert.Equal([5, 7, 7, 6, 1], GameAssets.FurnitureTypes.Select(type => catalogue.Items.Values.Count(i => i.Type == type)));
    }

    [Theory]
    [InlineData("lamp6", "Fancy Lamp", 500, 0.75f)]
    [InlineData("chair7", "White Chair", 450, 0.6f)]
    [InlineData("bed1", "Small Bed", 200, 1.0f)]
    public void A_piece_is_found_by_its_exact_id(string id, string name, int cost, float scale)
    {
        var item = catalogue.GetItem(id)!;

        Assert.Equal((id, name, cost, scale), (item.Id, item.Name, item.Cost, item.Scale));
    }

    [Theory]
    [InlineData("Bed1")]
    [InlineData("bed 1")]
    [InlineData("bed6")]
    public void An_id_that_differs_in_case_spacing_or_number_finds_nothing(string id) => Assert.Null(catalogue.GetItem(id));

    /// <summary>
    /// The last two rows expect an unmatched word to give the zero vector rather than an exception,
    /// which is also the position of "bed".
    /// </summary>
    [Theory]
    [InlineData("bed", 0, 0, 0)]
    [InlineData("chair", 2, 0, 0)]
    [InlineData("desk", -2, 0, 0)]
    [InlineData("lamp", 0, 0, 2)]
    [InlineData("bookshelf", 0, 0, -2)]
    [InlineData("Bed", 0, 0, 0)]
    [InlineData("sofa", 0, 0, 0)]
    public void Home_positions_are_kept_per_exact_type_word(string type, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), catalogue.GetHomePosition(type));

    [Fact]
    public void A_picture_set_twice_for_one_id_keeps_the_second()
    {
        var first = new Picture("first.png", 1, 1);
        var second = new Picture("second.png", 1, 1);

        Assert.Null(catalogue.GetSprite("desk2"));
        catalogue.SetSprite("desk2", first);
        catalogue.SetSprite("desk2", second);

        Assert.Same(second, catalogue.GetSprite("desk2"));
    }
}
