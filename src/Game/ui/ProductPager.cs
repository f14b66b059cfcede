using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Art;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.UI;

/// <summary>
/// What the shop and the reward shop build alike: the products their controller leafs through, and the
/// cell that shows one product with its quantity between the previous and next buttons. Sizes are
/// reference pixels of the 1920x1080 canvas.
/// </summary>
internal static class ProductPager
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    /// <summary>A product as its model holds it; a reward costs nothing.</summary>
    public readonly record struct Product(ItemGroup Group, int Category, int Qty, int Price);

    /// <summary>
    /// A holder named <paramref name="holderName"/> with one <see cref="PurchaseModel"/> object per product, in
    /// the order given, each named <paramref name="prefix"/> with its group and category.
    /// </summary>
    public static Transform AddModels(Scene scene, SpriteLookup sprites, string holderName, string prefix, IEnumerable<Product> products)
    {
        var holder = scene.CreateObject(holderName);
        foreach (var product in products)
        {
            scene.CreateObject(prefix + " " + product.Group + " " + product.Category, holder.Transform).AddComponent(new PurchaseModel
            {
                itemGroup = product.Group,
                category = product.Category,
                price = product.Price,
                qty = product.Qty,
                sprite = sprites[SpriteNames.Icon((int)product.Group, product.Category)],
            });
        }
        return holder.Transform;
    }

    /// <summary>The product's cell near the top of <paramref name="box"/>, then the previous and the next button either side of it.</summary>
    public static (Image Picture, Text Qty, Button Previous, Button Next) AddCard(UiKit ui, Transform box, string previousName, Action previous,
        string nextName, Action next)
    {
        var cell = ui.AddImage("ProductCell", box, SpriteNames.Cell, TopCentre, new Vector2(240f, 240f), new Vector2(0f, 150f));
        cell.RaycastTarget = false;
        var picture = ui.AddImage("ProductImage", cell.Transform, SpriteNames.Cell, Centre, new Vector2(190f, 190f), Vector2.Zero);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        var qty = ui.AddLabel("ProductQty", cell.Transform, "", 48f, new Vector2(1f, 1f), new Vector2(110f, 60f), new Vector2(-14f, -10f),
            TextAlign.Right);
        var previousButton = ui.AddButton(previousName, box, "<", 0, TopCentre, new Vector2(120f, 120f), new Vector2(-230f, 210f),
            previous, Key.Z, GamepadButton.LeftShoulder);
        var nextButton = ui.AddButton(nextName, box, ">", 0, TopCentre, new Vector2(120f, 120f), new Vector2(230f, 210f),
            next, Key.X, GamepadButton.RightShoulder);
        return (picture, qty, previousButton, nextButton);
    }
}
