/*
 * Chooses how CoverFinderScript looks for dynamic cover when no node serves.
 */
namespace Brennock;

public enum DynamicCoverMethods { NavmeshScan = 0, Raycasts = 1 }
