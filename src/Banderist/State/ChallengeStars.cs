using System.Text.Json;
using Velmora.Engine.Settings;

namespace Game;

/// <summary>
/// The most stars earned per challenge flag, kept in the settings store under their own key as a JSON object from
/// the world flag's picture name to its stars, so that new world flags and a new order leave them in place.
/// </summary>
public sealed class ChallengeStars(SettingsStore store)
{
    public const string Key = "challengeStars";

    public int Of(string flag) => Read().GetValueOrDefault(flag);

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="flag"/> unless it already has as many or more.</summary>
    public void Keep(string flag, int stars)
    {
        var all = Read();
        if (all.GetValueOrDefault(flag) >= stars)
            return;
        all[flag] = stars;
        store.Set(Key, JsonSerializer.Serialize(all));
    }

    // A damaged text counts as no stars yet; it is only overwritten by the next star earned.
    private Dictionary<string, int> Read()
    {
        try
        {
            return store.Get(Key) is { } text ? JsonSerializer.Deserialize<Dictionary<string, int>>(text) ?? new() : new();
        }
        catch (JsonException)
        {
            return new();
        }
    }
}
