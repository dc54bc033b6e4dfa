using System.Collections;
using System.Globalization;
using System.Text;

namespace VelkGame;

/// <summary>
/// The text form of configuration records for logs: "{ " then "label:value," per field, then "}".
/// Numbers are in their invariant default form, booleans and enums by name, strings as they are,
/// arrays and lists as "[" + the elements joined by "," + "]", nested records by their own text.
/// </summary>
internal static class RecordText
{
    public static string Of(params (string Label, object? Value)[] fields)
    {
        var text = new StringBuilder("{ ");
        foreach ((string label, object? value) in fields)
        {
            text.Append(label).Append(':');
            AppendValue(text, value);
            text.Append(',');
        }
        return text.Append('}').ToString();
    }

    private static void AppendValue(StringBuilder text, object? value)
    {
        switch (value)
        {
            case string s:
                text.Append(s);
                break;
            case IEnumerable elements:
                text.Append('[');
                bool first = true;
                foreach (object? element in elements)
                {
                    if (!first)
                    {
                        text.Append(',');
                    }
                    AppendValue(text, element);
                    first = false;
                }
                text.Append(']');
                break;
            case IFormattable formattable:
                text.Append(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                text.Append(value);
                break;
        }
    }
}
