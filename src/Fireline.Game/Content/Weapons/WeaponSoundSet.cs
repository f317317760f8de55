using Fireline.Platform.Audio;

namespace Fireline.Content;

/// <summary>The sounds of one weapon look.</summary>
public sealed record WeaponSoundSet(AudioClip Take, AudioClip Fire, AudioClip Reload1, AudioClip Reload2, AudioClip Reload3, AudioClip Empty);
