using System.Text;
using System.Text.RegularExpressions;

namespace Velmora.Tools;

/// <summary>Turns free text into name-like forms.</summary>
public static partial class Formater
{
    public static string Version => "1.1.0";

    private static readonly (char From, char To)[] CzechLetters =
    [
        ('á', 'a'), ('é', 'e'), ('í', 'i'), ('ó', 'o'), ('ú', 'u'), ('ý', 'y'),
        ('č', 'c'), ('ď', 'd'), ('ě', 'e'), ('ň', 'n'), ('ř', 'r'), ('š', 's'), ('ť', 't'), ('ž', 'z'), ('ů', 'u'),
        ('Á', 'A'), ('É', 'E'), ('Í', 'I'), ('Ó', 'O'), ('Ú', 'U'), ('Ý', 'Y'),
        ('Č', 'C'), ('Ď', 'D'), ('Ě', 'E'), ('Ň', 'N'), ('Ř', 'R'), ('Š', 'S'), ('Ť', 'T'), ('Ž', 'Z'), ('Ů', 'U'),
    ];

    private const string SpecialCharacters = ".,:;?!()[]{}<>@#$%^&*+-/=_";

    [GeneratedRegex(@"(\B[A-Z])")]
    private static partial Regex InnerCapital();

    /// <summary>One blank before every capital A to Z that directly follows a letter, digit or underscore.</summary>
    public static string SpaceBeforeCapitals(string value) =>
        InnerCapital().Replace(value ?? throw new ArgumentNullException(nameof(value)), " $1");

    /// <summary>The Czech letters with diacritics as their plain letters; nothing else changes.</summary>
    public static string ReplaceCzechCharacters(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        foreach (var (from, to) in CzechLetters)
            value = value.Replace(from, to);
        return value;
    }

    /// <summary>Each punctuation character becomes a blank of its own.</summary>
    public static string ReplaceSpecialCharacters(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        foreach (var c in SpecialCharacters)
            value = value.Replace(c, ' ');
        return value;
    }

    /// <summary>Single blanks between the pieces, none at the ends; a text of blanks only gives an empty text.</summary>
    public static string RemoveDuplicateSpaces(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return string.Join(' ', value.Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>Capitalised words joined without blanks; hyphens stay, and the word after one is capitalised too.</summary>
    public static string CamelCase(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var result = new StringBuilder();
        foreach (var piece in value.Replace("-", " - ").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            result.Append(char.ToUpperInvariant(piece[0])).Append(piece[1..].ToLowerInvariant());
        return result.ToString();
    }
}
