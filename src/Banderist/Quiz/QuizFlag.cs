using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>
/// A world flag as the quiz asks about it: its place in the gallery, its content name (what progress is kept
/// under), its pictures, its spoken name and the share of the picture each colour family covers.
/// </summary>
public sealed record QuizFlag(
    int Index,
    string Name,
    string Headline,
    Sprite? Thumb,
    Sprite? Full,
    AudioClip? NameVoice,
    IReadOnlyDictionary<string, float> Colours,
    string? Continent)
{
    /// <summary>
    /// How alike two flags look, 0 to 1: the part of the picture both cover with the same colour family
    /// (Indonesia and Monaco 1, Japan and Indonesia about 0.7, Japan and Sweden 0).
    /// </summary>
    public float LooksLike(QuizFlag other)
    {
        var shared = 0f;
        foreach (var (colour, share) in Colours)
            if (other.Colours.TryGetValue(colour, out var theirs))
                shared += MathF.Min(share, theirs);
        return shared;
    }
}
