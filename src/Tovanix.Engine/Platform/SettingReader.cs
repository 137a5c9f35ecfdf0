using System.Globalization;

namespace Tovanix.Engine.Platform;

/// <summary>
/// Reads typed values for an options class. A missing or empty setting gives the default; a value that
/// does not read as what the setting holds throws a <see cref="SettingException"/> with the one message
/// shape "The setting KEY must be SHAPE; it is "VALUE".", so a bad setting stops the start, never a later frame.
/// </summary>
public sealed class SettingReader(Settings settings)
{
    /// <summary>The raw value, or <paramref name="fallback"/> when empty.</summary>
    public string Text(string key, string fallback) => settings[key] is { Length: > 0 } v ? v : fallback;

    /// <summary>The raw value, or null when empty.</summary>
    public string? OptionalText(string key) => settings[key] is { Length: > 0 } v ? v : null;

    /// <summary>The value when <paramref name="valid"/> accepts it, else a stop naming the setting and <paramref name="shape"/>.</summary>
    public string Checked(string key, string fallback, Func<string, bool> valid, string shape)
    {
        var value = Text(key, fallback);
        return valid(value) ? value : throw Bad(key, shape, value);
    }

    /// <summary>true, false, 1 or 0, in any case.</summary>
    public bool Flag(string key, bool fallback)
    {
        if (OptionalText(key) is not { } v) return fallback;
        if (v == "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (v == "0" || v.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        throw Bad(key, "true or false", v);
    }

    /// <summary>A whole number of at least <paramref name="min"/>.</summary>
    public int Whole(string key, int fallback, int min = int.MinValue) => OptionalWhole(key, min) ?? fallback;

    public int? OptionalWhole(string key, int min = int.MinValue)
    {
        if (OptionalText(key) is not { } v) return null;
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        throw Bad(key, min switch
        {
            int.MinValue => "a whole number",
            0 => "a whole number, 0 or more",
            1 => "a positive whole number",
            _ => $"a whole number, {min} or more",
        }, v);
    }

    /// <summary>A finite number above zero, written with a dot for decimals.</summary>
    public float Positive(string key, float fallback)
    {
        if (OptionalText(key) is not { } v) return fallback;
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x > 0f && float.IsFinite(x)) return x;
        throw Bad(key, "a number above 0", v);
    }

    public static SettingException Bad(string key, string shape, string value) =>
        new(key, $"The setting {key} must be {shape}; it is \"{value}\".");
}
