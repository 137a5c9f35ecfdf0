using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>The transaction history panel.</summary>
public sealed class WithdrawPanel : Component
{
    public List<string> dataList = [];
    public static WithdrawPanel? w;

    protected override void OnCreate() => w = this;

    /// <summary>Builds one row per triple of <see cref="dataList"/>.</summary>
    public void setTrans() { }
}
