/*
 * Effect choices that ka_MMItemInfo carries and CreateNewItem copies onto the item.
 */
namespace Fireline.Player;

public enum ItemEffect { Pulsing = 0, Fade = 1, None = 2 }
