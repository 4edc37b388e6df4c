using System.Text.RegularExpressions;

namespace Velmora.Tools;

/// <summary>Checks of UUID and e-mail text.</summary>
public static partial class Validator
{
    public static string Version => "1.0.0";

    /// <summary>True for the 8-4-4-4-12 hexadecimal form, optionally with an opening and/or a closing curly bracket.</summary>
    public static bool IsUuid(string? uuid) => uuid is not null && UuidPattern().IsMatch(uuid);

    /// <summary>True when an e-mail-like run is found anywhere in the text (lower case only; the dots match any character).</summary>
    public static bool IsEmail(string? email) => email is not null && EmailPattern().IsMatch(email);

    [GeneratedRegex(@"^(\{{0,1}([0-9a-fA-F]){8}-([0-9a-fA-F]){4}-([0-9a-fA-F]){4}-([0-9a-fA-F]){4}-([0-9a-fA-F]){12}\}{0,1})$")]
    private static partial Regex UuidPattern();

    [GeneratedRegex(@"[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?")]
    private static partial Regex EmailPattern();
}
