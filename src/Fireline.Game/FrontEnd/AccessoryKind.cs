// The three kinds of head items, numbered as their tabs.
namespace Fireline.FrontEnd;

public enum AccessoryKind { Mask = 0, Cap = 1, Goggles = 2 }
