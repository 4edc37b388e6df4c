using System.Globalization;

namespace Game;

/// <summary>Where a section lives: one to three keyword levels, top section first.</summary>
[Serializable]
public class Address
{
    public enum Keyword
    {
        /// <summary>As the first level: return to the previous address in the history.</summary>
        Back = 0,
        Directory = 1,
        FlagMaker = 2,
        YourFlags = 3,
        AboutFlags = 4,
        Artboard = 5,
        Areas = 6,
        IconShapes = 7,
        IconPositions = 8,
        Palette = 9,
        Overview = 10,
        Viewer = 11,
        Slide = 12,
        WorldFlags = 13,
        HowTo = 14,
        FunFacts = 15,

        /// <summary>About flags: the spoken flag quiz.</summary>
        Quiz = 16,

        /// <summary>Quiz: the questions of a round.</summary>
        Question = 17,
    }

    public List<Keyword> level;

    public Address() => level = new List<Keyword>();

    public Address(params Keyword[] levels) => level = new List<Keyword>(levels);

    /// <summary>Same length and the same keyword at every position.</summary>
    public static bool Equals(List<Keyword> first, List<Keyword> second)
    {
        if (first.Count != second.Count)
            return false;
        for (var i = 0; i < first.Count; i++)
            if (first[i] != second[i])
                return false;
        return true;
    }

    public static bool Equals(Address first, Address second) => Equals(first.level, second.level);

    /// <summary>The keyword names joined by " - ".</summary>
    public override string ToString()
    {
        var text = "";
        var separator = "";
        foreach (var keyword in level)
        {
            text = string.Format(CultureInfo.InvariantCulture, "{0}{2}{1}", text, keyword, separator);
            separator = " - ";
        }
        return text;
    }
}
