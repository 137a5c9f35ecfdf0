using System.Diagnostics.CodeAnalysis;
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>Reaching the backend client from a screen; without one the operation stops with a log line.</summary>
internal static class WebAccess
{
    public static bool TryGet(Component caller, string operation, [NotNullWhen(true)] out Web? web)
    {
        web = Web.w;
        if (web is not null && Presence.IsPresent(web)) return true;
        caller.Game.Log.Write($"{caller.GetType().Name}.{operation}: Web.w is absent");
        return false;
    }
}
