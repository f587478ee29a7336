namespace Furrow.Platform.Terrain;

/// <summary>Which map of a terrain changed.</summary>
public enum TerrainMap { Heights, Alphamap }

/// <summary>A rectangle of one map that changed: columns <see cref="X"/>.., rows <see cref="Y"/>.., in that map's own cells.</summary>
public readonly record struct TerrainChange(TerrainMap Map, int X, int Y, int Width, int Height);
