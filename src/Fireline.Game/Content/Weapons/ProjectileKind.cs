namespace Fireline.Content;

/// <summary>What a launcher or a throwable sends off.</summary>
public enum ProjectileKind { None, Rocket, LauncherGrenade, Grenade, Smoke, FlashBang }
