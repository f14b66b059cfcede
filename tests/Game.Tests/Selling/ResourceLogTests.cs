/*
 * Checks the HUD's resource log by posting GetResurs and Buy events, or by starting a ShowLog
 * sequence directly, and then stepping the host's time. A line is in use while its local x is
 * exactly 0, and LinesInView filters by that, so appearing and expiring are both observed through
 * position. Dig only builds and posts the event's payload; no block of a map is involved.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.UI;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Selling;

/// <summary>Dug-out resources and purchases slide into the HUD's log, one line each, for a second.</summary>
[Collection("GameState")]
public sealed class ResourceLogTests : IDisposable
{
    /// <summary>
    /// The catalogue's sprites are named by group and category, so a line's picture can be
    /// identified by this text.
    /// </summary>
    private static readonly string Emerald = SellingWorld.IconName(ItemGroup.Minerals, (int)MineralCategory.Emerald);

    private readonly SellingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void One_emerald_shows_one_line_for_one_second()
    {
        Dig((ItemGroup.Minerals, (int)MineralCategory.Emerald, 1));

        // No frame is stepped after the event, so the first line has to be claimed while the event
        // is being handled.
        Assert.Equal([(Emerald, "1")], _world.LinesInView());
        // The two steps bracket the one-second life: the line is still there at 0.9 s and gone at
        // 1.1 s.
        _world.Host.StepSeconds(0.9f);
        Assert.Single(_world.LinesInView());
        _world.Host.StepSeconds(0.2f);
        Assert.Empty(_world.LinesInView());
        Assert.All(_world.Log.Transform.Children, line => Assert.Equal(LogResourcesPanel.ParkedX, line.LocalPosition.X));
    }

    [Theory]
    [InlineData(ItemGroup.Grounds, 0)]
    [InlineData(ItemGroup.Grounds, 4)]
    public void Plain_ground_shows_nothing(ItemGroup group, int category)
    {
        Dig((group, category, 1));
        // Two frames give a line that starts late the chance to appear and fail the test.
        _world.Host.Step(2);

        Assert.Empty(_world.LinesInView());
    }

    [Fact]
    public void A_block_without_resources_shows_nothing()
    {
        Dig();

        Assert.Empty(_world.LinesInView());
    }

    [Fact]
    public void Three_resources_start_their_lines_a_fifth_of_a_second_apart()
    {
        Dig((ItemGroup.Minerals, (int)MineralCategory.Coal, 2), (ItemGroup.Arrows, 1, 3), (ItemGroup.Balls, 2, 4));

        var counts = new List<int>();
        // Each count is taken before its step, so the samples fall at 0, 0.1, 0.2, 0.3 and 0.4 s.
        // Lines starting at 0, 0.2 and 0.4 s give 1, 1, 2, 2, 3.
        for (var t = 0; t < 5; t++)
        {
            counts.Add(_world.LinesInView().Count);
            _world.Host.StepSeconds(0.1f);
        }

        Assert.Equal([1, 1, 2, 2, 3], counts);
        Assert.Equal(
            new (string?, string)[]
            {
                (SellingWorld.IconName(ItemGroup.Minerals, (int)MineralCategory.Coal), "2"),
                (SellingWorld.IconName(ItemGroup.Arrows, 1), "3"),
                (SellingWorld.IconName(ItemGroup.Balls, 2), "4"),
            },
            _world.LinesInView());
        // The first line leaves a second after it came, while the later ones stay.
        _world.Host.StepSeconds(0.6f);
        // The clock is now at 0.5 + 0.6 = 1.1 s: the first line ended at 1.0 s, while the others
        // last until about 1.2 and 1.4 s.
        Assert.Equal(2, _world.LinesInView().Count);
    }

    [Fact]
    public void With_every_line_in_use_further_entries_are_dropped_until_a_line_is_free()
    {
        // The number of lines is read from the scene, so the test holds when the builder makes
        // more or fewer of them.
        var lines = _world.Log.Transform.ChildCount;
        for (var i = 0; i < lines; i++)
        {
            _world.Log.StartSequence(_world.Log.ShowLog(new ResourceLog(null, i)));
        }
        // 99 marks the surplus entry; it must differ from the quantities 0 to lines - 1 used
        // above.
        _world.Log.StartSequence(_world.Log.ShowLog(new ResourceLog(null, 99)));
        Assert.Equal(lines, _world.LinesInView().Count);
        Assert.DoesNotContain(_world.LinesInView(), line => line.Qty == "99");

        // After 1.1 s the lines are free again. Only the emerald shows then, so the surplus entry
        // was dropped and not queued.
        _world.Host.StepSeconds(1.1f);
        Dig((ItemGroup.Minerals, (int)MineralCategory.Emerald, 5));

        Assert.Equal([(Emerald, "5")], _world.LinesInView());
    }

    [Fact]
    public void A_purchase_shows_its_picture_and_quantity()
    {
        var picture = new Engine.Drawing.Sprite("product", new Engine.Drawing.SpriteAtlas(1, 1), new Engine.Drawing.RectInt(0, 0, 1, 1), Vector2.Zero);
        var product = _world.Scene.CreateObject("product").AddComponent(new PurchaseModel
        {
            itemGroup = ItemGroup.Ladders,
            category = 0,
            price = 30,
            sprite = picture,
            qty = 5,
        });

        // The product itself is the event's parameter, and the line takes the product's own
        // sprite: a catalogue picture would have a name starting with "icon".
        _world.Post(EVENT_TYPE.Buy, product);

        Assert.Equal([("product", "5")], _world.LinesInView());
    }

    [Fact]
    public void The_gate_repair_purchase_without_a_product_shows_nothing()
    {
        // Without a product the event's parameter is null, which the log has to accept.
        _world.Post(EVENT_TYPE.Buy);
        _world.Host.Step(2);

        Assert.Empty(_world.LinesInView());
    }

    [Fact]
    public void A_claimed_line_slides_in_and_settles_at_its_place()
    {
        Dig((ItemGroup.Minerals, (int)MineralCategory.Emerald, 1));
        var line = _world.Log.Transform.Children.Single(l => l.LocalPosition.X == 0f);
        var icon = line.GetChild(LogResourcesPanel.IconChild);
        // The claimed line's icon is already displaced at this point, so its resting place is read
        // from another line.
        var rest = RestX(line);

        Assert.True(icon.LocalPosition.X < rest, "the icon starts left of its place");
        _world.Host.StepSeconds(0.3f);

        // The icon is compared to three decimals because it is moved over time, while the line's
        // own x must stay exactly 0 to count as in use.
        Assert.Equal(rest, icon.LocalPosition.X, 3);
        Assert.Equal(0f, line.LocalPosition.X);
    }

    /// <summary>
    /// Position and last argument are the same for all calls, as the tests vary only the resources;
    /// calling it without arguments posts an empty list.
    /// </summary>
    private void Dig(params (ItemGroup Group, int Category, int Qty)[] resources) =>
        _world.Post(EVENT_TYPE.GetResurs,
            new ResourceBlockInfo(resources.Select(r => new ResourceInfo(r.Group, r.Category, r.Qty)).ToList(), new Vector3(3.5f, -10.5f, 0f), 4));

    // Where the builder put the icon: the same on every line, and still there on a line never claimed.
    private float RestX(Engine.Core.Transform claimed) =>
        _world.Log.Transform.Children.First(l => l != claimed).GetChild(LogResourcesPanel.IconChild).LocalPosition.X;
}
