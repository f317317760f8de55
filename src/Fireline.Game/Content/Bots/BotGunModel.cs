namespace Fireline.Content;

/// <summary>The shape of a bot's weapon model.</summary>
public enum BotGunModel { Rifle, MachineGun, Smg, Pistol, Sniper, Shotgun }
