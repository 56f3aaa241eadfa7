namespace Runbound.Content.Maps;

/// <summary>The props a map scatters beside its course.</summary>
public enum MapDecor
{
    Trees,
    Pillars,
    Cones,
    Blocks,
    Lamps,
}
