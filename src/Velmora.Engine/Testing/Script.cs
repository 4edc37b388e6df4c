/*
 * Turns the text of a test script into a list of typed steps, checked before any of them runs.
 * FromFile reads the text and hands it to Parse, which walks the lines and gives each one that is
 * neither blank nor a comment to ParseLine. The first bad line throws a ScriptException with its
 * number, so a Script exists only when its whole text is valid. Nothing is executed here, and
 * whether a named object exists is not checked.
 */
using System.Globalization;
using System.Numerics;

namespace Velmora.Engine.Testing;

/// <summary>
/// Steps, one a line: <c>wait SECONDS</c>, <c>wait-for PATH/OF/NAMES [SECONDS]</c> (until that object is active,
/// 10 seconds at most by default), <c>tap PATH/OF/NAMES</c>, <c>tap-at X Y</c> (design units),
/// <c>press PATH/OF/NAMES</c> and <c>release</c> (a press held until the release, at the same point),
/// <c>key NAME</c> (a key released), <c>screenshot FILE</c> and <c>quit</c>. Blank lines and lines starting with
/// '#' are skipped. Anything else is an error that names its line.
/// </summary>
public sealed class Script
{
    /// <summary>How long <c>wait-for</c> waits when its line gives no time.</summary>
    public const float DefaultWaitFor = 10f;

    private Script(IReadOnlyList<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    public static Script FromFile(string path) => Parse(File.ReadAllText(path));

    public static Script Parse(string text)
    {
        var steps = new List<ScriptStep>();
        // A carriage return left at a line's end would be trimmed below anyway; one standing alone
        // does not split a line.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            // Numbers start at 1 and count skipped lines too, so they match what an editor shows.
            steps.Add(ParseLine(i + 1, line));
        }
        return new Script(steps);
    }

    private static ScriptStep ParseLine(int number, string line)
    {
        // Only the first blank or tab splits the line: "tap Canvas/My Menu" gives the word "tap"
        // and the rest "Canvas/My Menu". A step without arguments gets an empty rest.
        var space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        // Step words match in any case, while the rest keeps its own, since it may hold object
        // names or a file path.
        switch (word.ToLowerInvariant())
        {
            case "wait":
                // NaN fails every comparison, so !(seconds >= 0f) rejects it where seconds < 0f
                // would let it through. The invariant culture keeps "0.5" the same on every
                // machine.
                if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds >= 0f) || float.IsInfinity(seconds))
                    throw new ScriptException(number, $"wait needs a number of seconds (0 or more), not '{rest}'.");
                return new ScriptStep(number, ScriptStepKind.Wait, Seconds: seconds);
            case "wait-for":
                var words = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                var limit = DefaultWaitFor;
                // The limit is parsed only when there are two words; with one it stays at the
                // default. Splitting at blanks means a path here cannot contain a space, unlike
                // that of tap or press: "Canvas/My Menu" fails because "Menu" is no number.
                if (words.Length is < 1 or > 2
                    || (words.Length == 2 && (!float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out limit) || !(limit >= 0f) || float.IsInfinity(limit))))
                    throw new ScriptException(number, $"wait-for needs the path of names of an object and at most a number of seconds, not '{rest}'.");
                return new ScriptStep(number, ScriptStepKind.WaitFor, Seconds: limit, Text: words[0]);
            case "tap":
                if (rest.Length == 0)
                    throw new ScriptException(number, "tap needs the path of names of an object, such as Canvas/Menu/Play.");
                return new ScriptStep(number, ScriptStepKind.Tap, Text: rest);
            case "press":
                if (rest.Length == 0)
                    throw new ScriptException(number, "press needs the path of names of an object, such as Canvas/Menu/Play.");
                return new ScriptStep(number, ScriptStepKind.Press, Text: rest);
            case "release":
                if (rest.Length > 0)
                    throw new ScriptException(number, "release takes nothing after it: it lets go where the last press was.");
                return new ScriptStep(number, ScriptStepKind.Release);
            case "tap-at":
                var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                // Negative coordinates are accepted; only NaN and infinities are refused.
                if (parts.Length != 2
                    || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                    throw new ScriptException(number, $"tap-at needs two numbers X Y in design units, not '{rest}'.");
                return new ScriptStep(number, ScriptStepKind.TapAt, Point: new Vector2(x, y));
            case "key":
                // Enum.TryParse also accepts numbers and comma-separated lists, so "13" or two
                // names joined by a comma could pass as a defined key; the last two checks leave
                // only single names, in any case.
                if (!Enum.TryParse<Key>(rest, ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(rest, out _) || rest.Contains(','))
                    throw new ScriptException(number, $"unknown key '{rest}'; known keys: {string.Join(", ", Enum.GetNames<Key>())}.");
                return new ScriptStep(number, ScriptStepKind.Key, Key: key);
            case "screenshot":
                if (rest.Length == 0)
                    throw new ScriptException(number, "screenshot needs the file to write.");
                return new ScriptStep(number, ScriptStepKind.Screenshot, Text: rest);
            case "quit":
                if (rest.Length > 0)
                    throw new ScriptException(number, "quit takes nothing after it.");
                return new ScriptStep(number, ScriptStepKind.Quit);
            default:
                throw new ScriptException(number, $"unknown step '{word}'.");
        }
    }
}
