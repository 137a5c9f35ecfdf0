using System.Globalization;
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>The withdraw history: one row per (points, payment mode, date) triple, in the backend's order.</summary>
public sealed class WithdrawPanel : Component
{
    public Template? prfab;
    public SceneObject? parent;
    public List<string> dataList = [];
    public static WithdrawPanel? w;
    private int rows;

    protected override void OnCreate() => w = this;

    protected override void OnStart()
    {
        if (Web.TryGet(this, nameof(OnStart), out var web)) web.FetchTransData();
    }

    /// <summary>Appends one row per triple of <see cref="dataList"/>; an incomplete last triple is no request.</summary>
    public void setTrans()
    {
        if (prfab is null || parent is null)
        {
            Game.Log.Write("WithdrawPanel: no rows: prfab or parent is not wired");
            return;
        }
        for (int k = 0; k + 2 < dataList.Count; k += 3)
        {
            var obj = Game.Templates.Copy(prfab, default, System.Numerics.Quaternion.Identity, parent);
            obj.Name = nameof(TransPrefab) + (++rows).ToString(CultureInfo.InvariantCulture);
            if (obj.GetComponent<TransPrefab>() is not { } row)
            {
                Game.Log.Write("WithdrawPanel: the row template has no TransPrefab");
                Game.Destroy(obj);
                return;
            }
            if (row.PointModeLabel is not null) row.PointModeLabel.Text = dataList[k] + " " + dataList[k + 1];
            if (row.DateLabel is not null) row.DateLabel.Text = dataList[k + 2];
        }
    }
}
