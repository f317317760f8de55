// The scene names of the six maps, as the menus store them and the map tables key their rows.
namespace Fireline.Data;

public static class MapNames
{
    public const string DockYard = "DockYard";
    public const string SimpleMilitary = "SimpleMilitary";
    public const string AirPort = "Air_Port";
    public const string AlpineWoodland = "AlpineWoodlandDemo";
    public const string Desert = "Desert";
    public const string ShootingCity = "Shooting_City";
}
