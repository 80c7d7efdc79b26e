namespace Warband.Platform.Rendering;

/// <summary>How the presenter shades a material.</summary>
public enum MaterialKind
{
    /// <summary>Lit by the scene's lights and ambient colour.</summary>
    Lit,
    /// <summary>Colour and texture only.</summary>
    Unlit,
    /// <summary>A sky: vertical gradient from <see cref="Material.skyBottom"/> over <see cref="Material.skyHorizon"/> to <see cref="Material.skyZenith"/>.</summary>
    Sky,
}
