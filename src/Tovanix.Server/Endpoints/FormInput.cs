using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Tovanix.Server.Endpoints;

/// <summary>
/// Reads the fields of a URL-encoded form with a length limit on each. The first problem is
/// kept in <see cref="Error"/>; later reads then return empty values, so a handler reads all
/// its fields and checks once.
/// </summary>
internal sealed class FormInput
{
    public const int KeyLength = 128;
    public const int TextLength = 256;

    private readonly IFormCollection? form;

    private FormInput(IFormCollection? form) => this.form = form;

    public string? Error { get; private set; }

    public static FormInput Of(HttpRequest request) => new(request.HasFormContentType ? request.Form : null);

    public string Text(string name, int maxLength = TextLength, bool allowEmpty = false)
    {
        if (Error is not null)
            return "";
        if (form is null || !form.TryGetValue(name, out StringValues values))
            return Fail($"{name}: missing");
        if (values.Count != 1)
            return Fail($"{name}: given more than once");
        var value = values[0] ?? "";
        if (value.Length > maxLength)
            return Fail($"{name}: longer than {maxLength} characters");
        if (value.Length == 0 && !allowEmpty)
            return Fail($"{name}: empty");
        return value;
    }

    public long Integer(string name)
    {
        var text = Text(name, 16);
        if (Error is not null)
            return 0;
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            Fail($"{name}: not an integer");
            return 0;
        }
        return value;
    }

    /// <summary>A chance request's amount: "0" reads, "1" spends.</summary>
    public bool Spend(string name)
    {
        var value = Integer(name);
        if (Error is null && value is not (0 or 1))
            Fail($"{name}: must be 0 or 1");
        return value == 1;
    }

    private string Fail(string message)
    {
        Error = message;
        return "";
    }
}
