/*
 * Writes parameter values of unknown type as JSON, picking the form by the value's runtime type.
 * WriteParameters wraps a dictionary in a named object and passes each value to WriteValue, which
 * sends float and double on to WriteNumber. The caller owns the writer and must have an object
 * open, because these methods write properties into it.
 */
using System.Globalization;
using System.Text.Json;

namespace Twinforge.Platform.Services;

/// <summary>Writes the loose parameter values of the services without reflection.</summary>
internal static class JsonValues
{
    public static void WriteParameters(Utf8JsonWriter json, string name, IReadOnlyDictionary<string, object>? parameters)
    {
        // Null parameters still give an empty object, so the property is present in either case.
        json.WriteStartObject(name);
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
        }

        json.WriteEndObject();
    }

    public static void WriteValue(Utf8JsonWriter json, object? value)
    {
        // The order matters: the number types are IFormattable too, so their cases must come
        // before that one or they would be written as quoted text.
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            case long l:
                json.WriteNumberValue(l);
                break;
            // Float keeps its own overload because widening shows extra digits: 0.1f is written as
            // 0.1, but as a double it would be 0.10000000149011612.
            case float f:
                WriteNumber(json, f);
                break;
            case double d:
                WriteNumber(json, d);
                break;
            case decimal m:
                json.WriteNumberValue(m);
                break;
            case short or byte or sbyte or ushort:
                json.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture));
                break;
            // Unsigned, because a ulong can exceed the largest long.
            case uint or ulong:
                json.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                break;
            // Takes dates, GUIDs and enums, for example; the invariant culture keeps the text the
            // same on every machine.
            case IFormattable formattable:
                json.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                json.WriteStringValue(value.ToString());
                break;
        }
    }

    // JSON has no NaN or infinity; those go in as text rather than breaking the line.
    public static void WriteNumber(Utf8JsonWriter json, double value)
    {
        // WriteNumberValue throws ArgumentException for NaN and infinity, and EventLog.Write would
        // then leave out the whole event.
        if (double.IsFinite(value))
        {
            json.WriteNumberValue(value);
        }
        else
        {
            json.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static void WriteNumber(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value))
        {
            json.WriteNumberValue(value);
        }
        else
        {
            json.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static void WriteNumber(Utf8JsonWriter json, string name, float value)
    {
        json.WritePropertyName(name);
        WriteNumber(json, value);
    }

    public static void WriteNumber(Utf8JsonWriter json, string name, double value)
    {
        json.WritePropertyName(name);
        WriteNumber(json, value);
    }
}
