namespace Fireline.Content;

/// <summary>One bot gun: its model and how it fires.</summary>
public sealed record BotGun(string Name, BotGunModel Model, float Damage, float RateOfFire, float BurstFireRate, int ShotsPerBurst,
    int MinRounds, int MaxRounds, int Clip, float ReloadTime, float Inaccuracy, int Pellets = 1);
