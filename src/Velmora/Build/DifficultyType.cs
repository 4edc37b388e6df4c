/*
 * Game difficulty levels whose member names are written into the contest configuration in
 * capitals, Easy as EASY.
 */
namespace Velmora.Build;

public enum DifficultyType
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
