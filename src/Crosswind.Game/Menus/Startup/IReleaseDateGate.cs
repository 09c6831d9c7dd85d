namespace Crosswind.Game.Menus.Startup;

/// <summary>
/// A release-date gate on the date object: ads wait until its year has come. The development
/// testing mode sets a year long past, so they are on at once.
/// </summary>
public interface IReleaseDateGate
{
    int expected_year { get; set; }
}
