/*
 * Passes the command line to AppHost.Run and returns its result as the process exit code.
 */
using Tovanix.App;

return AppHost.Run(args);
