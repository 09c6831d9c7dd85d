using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Items.Store;

/// <summary>What a buy button sells: how many items the pack holds and its price, shown on its label.</summary>
public sealed class purchase_meta : Component
{
    public int number_of_items;
    public int price;
    public Text? text_label;

    protected override void Start()
    {
        if (text_label is not null)
        {
            text_label.Value = price.ToString(CultureInfo.InvariantCulture);
        }
    }
}
