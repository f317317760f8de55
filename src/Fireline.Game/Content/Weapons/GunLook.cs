namespace Fireline.Content;

/// <summary>What a weapon looks and sounds like.</summary>
public enum GunLook { Pistol, Rifle, Smg, Plasma, ShotGun, Sniper, Launcher, Grenade, Smoke, FlashBang, Knife }
