using System.CommandLine;
using System.CommandLine.Parsing;

namespace Quandrel.CommandLine;

/// <summary>
/// Values for the checks that look at several options together. The parser throws when asked for the
/// value of an option it could not read (a missing value, a number that is not one); that option has
/// its own message already, so the joint check simply has nothing to say about it.
/// </summary>
internal static class ParsedValue
{
    /// <summary>The value of <paramref name="option"/>, or its type's default when it could not be read.</summary>
    public static T? Of<T>(SymbolResult result, Option<T> option)
    {
        try
        {
            return result.GetValue(option);
        }
        catch (InvalidOperationException)
        {
            return default;
        }
    }
}
