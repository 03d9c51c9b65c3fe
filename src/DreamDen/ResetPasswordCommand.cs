/*
 * Walks one straight path: check that the store opened, read the token, read the password twice,
 * then hand both to the accounts client. The early returns all come before that last call, so they
 * leave the account untouched. The result becomes the process exit code, 0 for a changed password
 * and 1 for a refusal; exceptions other than AccountException pass up to Program.Main, which logs
 * them and also returns 1.
 */
using System.Text;
using DreamDen.Cloud;
using Microsoft.Extensions.Logging;

namespace DreamDen;

/// <summary>
/// "DreamDen reset-password": reads the token from a reset message and a new password (twice) from the console,
/// showing neither, and sets the password. Piped input is read line by line, so scripts and tests can use it.
/// </summary>
internal static class ResetPasswordCommand
{
    /// <summary>
    /// Has to stay a constant, because Program.Main uses it as a pattern when matching the
    /// arguments.
    /// </summary>
    public const string Name = "reset-password";
    public const string Changed = "Your password has been changed.";

    public static async Task<int> RunAsync(CloudPlatform cloud, ILogger logger)
    {
        var status = await cloud.CheckDependenciesAsync();
        if (status != DependencyStatus.Available)
        {
            Console.WriteLine($"The account store could not be opened ({status}); nothing was changed.");
            return 1;
        }

        // Trimmed because a pasted token easily picks up spaces at its ends; the passwords below
        // are taken exactly as typed.
        var token = ReadSecret("Reset token (from the password-reset message): ").Trim();
        if (token.Length == 0)
        {
            Console.WriteLine("No reset token was given; nothing was changed.");
            return 1;
        }

        var password = ReadSecret("New password: ");
        if (ReadSecret("New password again: ") != password)
        {
            Console.WriteLine("The two passwords are not the same; nothing was changed.");
            return 1;
        }

        try
        {
            await cloud.Accounts.ResetPasswordWithTokenAsync(token, password);
            logger.LogInformation("Password changed with a reset token");
            Console.WriteLine(Changed);
            return 0;
        }
        catch (AccountException e)
        {
            logger.LogInformation("Password reset refused ({Code})", e.ErrorCode);
            Console.WriteLine(e.Message);
            return 1;
        }
    }

    private static string ReadSecret(string prompt)
    {
        Console.Write(prompt);
        if (Console.IsInputRedirected)
        {
            // End of input counts as an empty line. Piped text is not echoed, so the extra line
            // break ends the prompt's line.
            var line = Console.ReadLine() ?? "";
            Console.WriteLine();
            return line;
        }

        var secret = new StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter)
            {
                Console.WriteLine();
                return secret.ToString();
            }

            if (key.Key == ConsoleKey.Backspace)
            {
                // Backspace on an empty entry is ignored, since a negative length would throw.
                if (secret.Length > 0)
                {
                    secret.Length--;
                }
            }
            else if (!char.IsControl(key.KeyChar))
            {
                // Arrow and function keys carry the character '\0', a control character, so they
                // add nothing to the secret.
                secret.Append(key.KeyChar);
            }
        }
    }
}
