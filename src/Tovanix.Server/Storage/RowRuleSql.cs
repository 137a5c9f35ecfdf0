using System.Globalization;
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Storage;

/// <summary>A <see cref="RowRule"/> as an SQL condition that SQLite and PostgreSQL read alike; values become parameters.</summary>
internal static class RowRuleSql
{
    public static string Of(RowRule rule) => rule switch
    {
        RowRule.Column c => Name(c.Name),
        RowRule.Value v => "@" + Name(v.Name),
        RowRule.Number n => n.N.ToString(CultureInfo.InvariantCulture),
        RowRule.Plus p => $"({Of(p.A)} + {Of(p.B)})",
        RowRule.Minus m => $"({Of(m.A)} - {Of(m.B)})",
        RowRule.Times t => $"({Of(t.A)} * {Of(t.B)})",
        RowRule.Today d => $"(CASE WHEN earn_day = @day THEN {Name(d.Name)} ELSE 0 END)",
        RowRule.AtMost le => $"({Of(le.A)} <= {Of(le.B)})",
        RowRule.IsNull n => $"({Of(n.A)} IS NULL)",
        RowRule.NotNull n => $"({Of(n.A)} IS NOT NULL)",
        RowRule.All all => "(" + string.Join(" AND ", all.Parts.Select(Of)) + ")",
        RowRule.Any any => "(" + string.Join(" OR ", any.Parts.Select(Of)) + ")",
        _ => throw new ArgumentException($"no SQL for {rule.GetType().Name}", nameof(rule)),
    };

    // Names come from the rules in code, never from a request; still, only plain identifiers pass.
    private static string Name(string name) =>
        name.Length > 0 && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_')
            ? name
            : throw new ArgumentException($"not a plain name: {name}", nameof(name));
}
