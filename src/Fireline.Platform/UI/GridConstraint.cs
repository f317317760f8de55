/*
 * Picks how GridLayoutGroup.Apply derives columns; Flexible fits them to width.
 */
namespace Fireline.Platform.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
