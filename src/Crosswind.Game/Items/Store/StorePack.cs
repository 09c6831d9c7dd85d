using Crosswind.Game.Localisation;

namespace Crosswind.Game.Items.Store;

/// <summary>One pack on sale: its title, how many items it holds and its price in coins.</summary>
public sealed record StorePack(Word_is Name, int Items, int Price);
