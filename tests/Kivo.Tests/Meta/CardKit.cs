using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Tests.Fixtures;

namespace Kivo.Tests.Meta;

/// <summary>A shop or profile card as content lays it out: a button, a price face and a select face.</summary>
internal sealed record CardKit(Entity Card, Button Button, Entity PriceArea, Text PriceText, Entity SelectArea, Text SelectText)
{
    /// <summary>What the player reads on the card: the price face's label or the select face's.</summary>
    public string Face => PriceArea.ActiveSelf ? PriceText.text : SelectText.text;

    public static CardKit Build<T>(Entity parent, string name, bool isFree, Action<T> configure) where T : ItemCard, new()
    {
        var card = Child(parent, name);
        var button = card.AddComponent<Button>();
        var (price, priceText) = MakeFace(card, "Price");
        var (select, selectText) = MakeFace(card, "Select");
        var component = card.AddComponent<T>()
            .Set("_priceArea", price)
            .Set("_selectArea", select)
            .Set("_priceTextMesh", priceText)
            .Set("_selectAreaTextMesh", selectText)
            .Set("_isFree", isFree);
        configure(component);
        return new CardKit(card, button, price, priceText, select, selectText);
    }

    private static (Entity, Text) MakeFace(Entity card, string name)
    {
        var face = Child(card, name);
        return (face, face.AddComponent<Text>());
    }

    public static Entity Child(Entity parent, string name)
    {
        var child = parent.Scene!.CreateEntity(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
