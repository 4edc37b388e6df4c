using Velmora.Engine.Audio;

namespace Game;

/// <summary>A continent as the content records it: its name, the picture of its button, its spoken name and its world flags by index.</summary>
public sealed record QuizContinent(string Name, string? Picture, AudioClip? Voice, IReadOnlyList<int> Flags);
