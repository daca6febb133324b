using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Huddle.Solver;

namespace Huddle.Commands;

/// <summary>
/// Options with typed values that are checked as the command line is read, so a bad value is refused with a
/// message that names the option and says what it wants, before any work starts.
/// </summary>
public static class CommandValues
{
    /// <summary>A whole number of at least 1, or null when the option is not given.</summary>
    public static Option<int?> PositiveInt(string name, string helpName, string description, string wants) =>
        Checked<int?>(name, helpName, description, wants, text =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1 ? value : null);

    /// <summary>A whole number of at least 1, <paramref name="byDefault"/> when the option is not given.</summary>
    public static Option<long> PositiveLong(string name, string helpName, string description, string wants, long byDefault)
    {
        var option = Checked<long>(name, helpName, description, wants, text =>
            long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1 ? value : null);
        option.DefaultValueFactory = _ => byDefault;
        return option;
    }

    /// <summary>
    /// --max-states N: a search's count of boards, or null when not given (then the memory budget alone bounds it).
    /// </summary>
    public static Option<long?> MaxStates(string description) =>
        Checked<long?>("--max-states", "N", description, "a whole number of boards of at least 1", text =>
            long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null);

    /// <summary>
    /// --max-memory MIB: the MiB a search may hold; the help reads "<paramref name="givingUp"/> would hold more than
    /// this many MiB (default ...)". <see cref="BytesOf"/> reads it.
    /// </summary>
    public static Option<int?> MaxMemory(string givingUp) =>
        PositiveInt("--max-memory", "MIB", $"{givingUp} would hold more than this many MiB (default {SolveLimits.MEMORY_BUDGET_BYTES >> 20})",
            "a whole number of MiB of at least 1");

    /// <summary>The bytes a <see cref="MaxMemory"/> option gives, the memory budget when it is not given.</summary>
    public static long BytesOf(ParseResult result, Option<int?> maxMemory) =>
        (long?)result.GetValue(maxMemory) << 20 ?? SolveLimits.MEMORY_BUDGET_BYTES;

    /// <summary>The largest decimal value taken: the decimal options are time limits, and this is over eleven days.</summary>
    public const double MAX_DECIMAL = 1_000_000;

    /// <summary>
    /// A number greater than 0 and at most <see cref="MAX_DECIMAL"/>, written with a decimal point, <paramref name="byDefault"/>
    /// when the option is not given. A long row of digits is refused as "1e30" is, instead of being taken as a limit.
    /// </summary>
    public static Option<double> PositiveDecimal(string name, string helpName, string description, string wants, double byDefault)
    {
        var bounded = $"{wants} (at most {MAX_DECIMAL.ToString(CultureInfo.InvariantCulture)})";
        var option = Checked<double>(name, helpName, description, bounded, text =>
            double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value)
                && value > 0 && value <= MAX_DECIMAL ? value : null);
        option.DefaultValueFactory = _ => byDefault;
        return option;
    }

    /// <summary>
    /// An option whose text <paramref name="parse"/> turns into its value, or refuses with null: the message is then
    /// "NAME wants WANTS, not 'TEXT'".
    /// </summary>
    public static Option<T> Checked<T>(string name, string helpName, string description, string wants, Func<string, object?> parse)
    {
        var option = new Option<T>(name) { HelpName = helpName, Description = description };
        option.CustomParser = result => Parse<T>(result, name, wants, parse);
        return option;
    }

    private static T Parse<T>(ArgumentResult result, string name, string wants, Func<string, object?> parse)
    {
        // A missing value is reported by the parser itself ("Required argument missing").
        if (result.Tokens.Count == 0)
        {
            return default!;
        }

        var text = result.Tokens[0].Value;
        if (parse(text) is T value)
        {
            return value;
        }

        result.AddError($"{name} wants {wants}, not '{text}'");
        return default!;
    }
}
