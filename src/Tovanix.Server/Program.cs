/*
 * Hands a first argument of "admin" to the command-line tools, otherwise runs the server.
 */
using Tovanix.Server.Admin;
using Tovanix.Server.Hosting;

if (args.Length > 0 && args[0] == "admin")
    return await AdminCommands.RunAsync(args[1..], Console.Out, Console.Error, Console.IsInputRedirected ? Console.In : null);

return await ServerHost.RunAsync(args, Console.Error);
