using Fireline.Weapons;

namespace Fireline.Content;

/// <summary>A module of one look: its group, its id in the attachment string, its list label, its description and its pieces.</summary>
public sealed record GunModule(GunLook Look, ModuleGroup Group, int Id, string Name, string Info, ModulePart[] Parts);
