using System.Runtime.CompilerServices;

namespace Game;

/// <summary>One picture measure per loaded configuration, so every screen shares its rasters and its challenge list.</summary>
public static class SharedLikeness
{
    private static readonly ConditionalWeakTable<GameConfig, FlagLikeness> Measures = new();

    public static FlagLikeness For(GameConfig config) => Measures.GetValue(config, FlagLikeness.Of);

    /// <summary>The measure of the configuration if one was made, without making it.</summary>
    public static FlagLikeness? Made(GameConfig config) => Measures.TryGetValue(config, out var made) ? made : null;
}
