using System.Globalization;

namespace Warband.Server.Web;

/// <summary>
/// The fields of one form post with their limits. A field that is missing reads as the empty text;
/// one that is longer than its limit, or not a number where one is wanted, marks the form invalid.
/// </summary>
public sealed class FormFields(IFormCollection form)
{
    public bool Valid { get; private set; } = true;

    public IFormCollection Raw => form;

    public string Text(string name, int maxLength)
    {
        var values = form[name];
        if (values.Count > 1)
        {
            Valid = false;
            return "";
        }
        var v = values.Count == 0 ? "" : values[0] ?? "";
        if (v.Length > maxLength)
        {
            Valid = false;
            return "";
        }
        return v;
    }

    public long Number(string name, long min, long max)
    {
        var t = Text(name, FieldLimits.Number);
        if (!long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
        {
            Valid = false;
            return 0;
        }
        return n;
    }
}
