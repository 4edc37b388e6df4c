/*
 * Supplies a password either as one plain line or, at a real terminal, key by key until Enter.
 */
namespace Velmora.Portal;

/// <summary>Reads a password from standard input: without echo at a terminal, else the first line.</summary>
internal static class PasswordInput
{
    public static string? Read(TextReader input, TextWriter prompt)
    {
        // Console.ReadKey throws when input is redirected, so piped input and readers other than
        // Console.In take this path; null means the input had already ended.
        if (!ReferenceEquals(input, Console.In) || Console.IsInputRedirected)
            return input.ReadLine();

        prompt.Write("Password: ");
        var password = new System.Text.StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter)
                break;
            if (key.Key == ConsoleKey.Backspace)
            {
                // A negative Length would throw, so Backspace on an empty entry does nothing.
                if (password.Length > 0)
                    password.Length--;
            }
            else if (!char.IsControl(key.KeyChar))
            {
                // Arrow keys and the like arrive with KeyChar '\0', a control character, and so
                // add nothing.
                password.Append(key.KeyChar);
            }
        }
        prompt.WriteLine();
        return password.ToString();
    }
}
