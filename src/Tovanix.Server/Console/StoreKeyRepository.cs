using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole;

/// <summary>
/// Keeps the keys that protect the console's cookies in the database, so every server instance on
/// it accepts the sign-ins and forms of the others, and a restart signs nobody out.
/// </summary>
internal sealed class StoreKeyRepository(IStore store) : IXmlRepository
{
    // The key ring is read at start and about once a day; nothing else waits on it.
    public IReadOnlyCollection<XElement> GetAllElements() =>
        Task.Run(() => store.ReadAsync(s => s.ListConsoleKeysAsync())).GetAwaiter().GetResult()
            .Select(k => XElement.Parse(k.Xml)).ToList();

    public void StoreElement(XElement element, string friendlyName) =>
        Task.Run(() => store.WriteAsync(async s =>
        {
            await s.InsertConsoleKeyAsync(friendlyName, element.ToString(SaveOptions.DisableFormatting));
            return 0;
        })).GetAwaiter().GetResult();
}
