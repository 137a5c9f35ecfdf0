using System.Reflection;
using Tovanix.Engine.Tests.Audio;
using Xunit.Abstractions;

namespace Tovanix.Engine.Tests.Window;

/// <summary>
/// The test assembly's entry point, used only for child processes: the window library keeps global state
/// and binds its drawing context to one thread, so every test that opens a window (and the audio probe,
/// which needs its own environment) runs in a fresh process, one window per process as in the app.
/// </summary>
internal static class ChildProgram
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["audio-probe", var mode]:
                return AudioProbe.Run(mode);
            case ["window-test", var type, var method]:
                return RunWindowTest(type, method);
            default:
                Console.Error.WriteLine("usage: Tovanix.Engine.Tests audio-probe MODE | window-test TYPE METHOD");
                return 2;
        }
    }

    private static int RunWindowTest(string typeName, string methodName)
    {
        var type = typeof(ChildProgram).Assembly.GetType(typeName) ?? throw new ArgumentException($"no type {typeName}");
        var ctor = type.GetConstructors().Single();
        var instance = ctor.Invoke(ctor.GetParameters().Select(p => p.ParameterType == typeof(ITestOutputHelper) ? new ConsoleOutput() : null).ToArray());
        try
        {
            type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!.Invoke(instance, null);
            return 0;
        }
        catch (TargetInvocationException ex)
        {
            Console.WriteLine($"{ex.InnerException!.GetType().Name}: {ex.InnerException.Message}");
            return 1;
        }
        finally { (instance as IDisposable)?.Dispose(); }
    }

    private sealed class ConsoleOutput : ITestOutputHelper
    {
        public void WriteLine(string message) => Console.WriteLine(message);
        public void WriteLine(string format, params object[] args) => Console.WriteLine(format, args);
    }
}
