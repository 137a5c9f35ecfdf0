using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Html;
using Microsoft.AspNetCore.WebUtilities;

namespace Tovanix.Server.WebConsole;

/// <summary>
/// Sorting a table by a column chosen with a link in its header (no script): the column and the
/// direction travel in the query string, under a prefix when a page holds several tables.
/// </summary>
public sealed class TableSort
{
    private readonly HttpRequest request;
    private readonly string sortKey;
    private readonly string dirKey;

    public TableSort(HttpRequest request, string defaultColumn, bool defaultDescending = false, string prefix = "")
    {
        this.request = request;
        sortKey = prefix + "sort";
        dirKey = prefix + "dir";
        Column = request.Query[sortKey] is [{ Length: > 0 } c] ? c : defaultColumn;
        Descending = request.Query[dirKey] is [{ } d] ? d == "desc" : Column == defaultColumn && defaultDescending;
    }

    public string Column { get; private set; }
    public bool Descending { get; }

    public IEnumerable<T> Apply<T>(IEnumerable<T> rows, IReadOnlyDictionary<string, Func<T, IComparable?>> keys)
    {
        if (!keys.TryGetValue(Column, out var key))
        {
            Column = keys.Keys.First();
            key = keys[Column];
        }
        return Descending ? rows.OrderByDescending(key) : rows.OrderBy(key);
    }

    /// <summary>A header cell whose link sorts by <paramref name="column"/>, the other way when it already does.</summary>
    public IHtmlContent Header(string column, string label, string? cssClass = null)
    {
        var active = column == Column;
        var descending = active ? !Descending : false;
        var query = request.Query.ToDictionary(q => q.Key, q => q.Value.ToString());
        query[sortKey] = column;
        query[dirKey] = descending ? "desc" : "asc";
        var href = QueryHelpers.AddQueryString(request.Path, query!);
        var sort = active ? (Descending ? "descending" : "ascending") : "none";
        var mark = active ? (Descending ? " ▼" : " ▲") : "";
        var enc = HtmlEncoder.Default;
        var css = cssClass is null ? "" : $" class=\"{enc.Encode(cssClass)}\"";
        return new HtmlString($"<th{css} aria-sort=\"{sort}\"><a href=\"{enc.Encode(href)}\">{enc.Encode(label)}{mark}</a></th>");
    }
}
