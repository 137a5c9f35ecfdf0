namespace Tovanix.Server.Accounts;

/// <summary>
/// A condition on a user's row, written once. The wallet checks it on the row it holds; the store
/// turns the same tree into the WHERE clause of its one-statement credit, so the two can never
/// drift apart. Values follow SQL: a missing column value is null, and a comparison with null is
/// neither true nor false.
/// </summary>
public abstract record RowRule
{
    /// <summary>A column of the users table.</summary>
    public sealed record Column(string Name) : RowRule;

    /// <summary>A value of the request, bound as the parameter "@Name".</summary>
    public sealed record Value(string Name) : RowRule;

    public sealed record Number(long N) : RowRule;
    public sealed record Plus(RowRule A, RowRule B) : RowRule;
    public sealed record Minus(RowRule A, RowRule B) : RowRule;
    public sealed record Times(RowRule A, RowRule B) : RowRule;

    /// <summary>The column's value when the row's "earn_day" is the request's day, else 0.</summary>
    public sealed record Today(string Name) : RowRule;

    public sealed record AtMost(RowRule A, RowRule B) : RowRule;
    public sealed record IsNull(RowRule A) : RowRule;
    public sealed record NotNull(RowRule A) : RowRule;
    public sealed record All(params RowRule[] Parts) : RowRule;
    public sealed record Any(params RowRule[] Parts) : RowRule;

    /// <summary>
    /// Evaluates the rule. Numbers are longs, texts strings; conditions give true, false or null
    /// (unknown), as SQL does, and a row is taken only when the whole rule is true.
    /// </summary>
    public object? Eval(Func<string, object?> column, Func<string, object?> value) => this switch
    {
        Column c => column(c.Name),
        Value v => value(v.Name),
        Number n => n.N,
        Plus p => Arith(p.A, p.B, column, value, (a, b) => a + b),
        Minus m => Arith(m.A, m.B, column, value, (a, b) => a - b),
        Times t => Arith(t.A, t.B, column, value, (a, b) => a * b),
        Today d => Equals(column("earn_day"), value("day")) ? column(d.Name) : 0L,
        AtMost le => le.A.Eval(column, value) is long a && le.B.Eval(column, value) is long b ? a <= b : null,
        IsNull n => n.A.Eval(column, value) is null,
        NotNull n => n.A.Eval(column, value) is not null,
        All all => all.Parts.Aggregate((bool?)true, (acc, r) => And(acc, (bool?)r.Eval(column, value))),
        Any any => any.Parts.Aggregate((bool?)false, (acc, r) => Or(acc, (bool?)r.Eval(column, value))),
        _ => throw new InvalidOperationException($"unknown rule {GetType().Name}"),
    };

    public bool Holds(Func<string, object?> column, Func<string, object?> value) => Eval(column, value) is true;

    private static long? Arith(RowRule x, RowRule y, Func<string, object?> column, Func<string, object?> value, Func<long, long, long> op) =>
        x.Eval(column, value) is long a && y.Eval(column, value) is long b ? op(a, b) : null;

    private static bool? And(bool? a, bool? b) => a == false || b == false ? false : a == true && b == true ? true : null;

    private static bool? Or(bool? a, bool? b) => a == true || b == true ? true : a == false && b == false ? false : null;
}
